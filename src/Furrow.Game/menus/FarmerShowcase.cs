namespace Furrow.Game;

/// <summary>
/// Shows the farmer the shop is browsing, on the garage floor, while the farmer menu is open. The shop itself
/// makes no copies of farmers; this stands the catalogue's farmers up and shows one at a time.
/// </summary>
public class FarmerShowcase : Behaviour
{
    public SelectionMenuHandler? shop;
    /// <summary>The farmers in catalogue order.</summary>
    public SceneObject[] farmers = Array.Empty<SceneObject>();

    public override void LateUpdate()
    {
        bool open = shop!.PlayerSelectionMenu != null && shop.PlayerSelectionMenu.ActiveSelf;
        for (int i = 0; i < farmers.Length; i++)
        {
            bool show = open && i == shop.Selected_Player;
            if (farmers[i].ActiveSelf != show) farmers[i].SetActive(show);
        }
    }
}

namespace Furrow.Game;

/// <summary>Keeps the pick-up items of the current pick-and-drop level and removes the other level's.</summary>
public class picknDropLevHandler : Behaviour
{
    public SceneObject Lev_1Picker = null!, Lev_5Picker = null!;

    public override void Awake()
    {
        switch (PlayerPositionManagerD.currentLevel)
        {
            case 4:
                Lev_1Picker.SetActive(true);
                World.Destroy(Lev_5Picker);
                break;
            case 9:
                Lev_5Picker.SetActive(true);
                World.Destroy(Lev_1Picker);
                break;
        }
    }
}

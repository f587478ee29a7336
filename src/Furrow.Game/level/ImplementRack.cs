namespace Furrow.Game;

/// <summary>
/// The implements a tractor can carry, one per kind, mounted at its hitch. When the scene starts it keeps the
/// one the current level needs and takes the others off.
/// </summary>
public class ImplementRack : Behaviour
{
    /// <summary>The mounted implements, by kind: plough, seed drill, sprayer, water sprayer.</summary>
    public SceneObject[] implements = Array.Empty<SceneObject>();
    /// <summary>Entry i: which of <see cref="implements"/> level index i needs, or −1 for none.</summary>
    public int[] levelImplement = Array.Empty<int>();

    public override void Awake()
    {
        int level = PlayerPositionManager.currentLevel;
        int keep = level >= 0 && level < levelImplement.Length ? levelImplement[level] : -1;
        for (int i = 0; i < implements.Length; i++) implements[i].SetActive(i == keep);
    }
}

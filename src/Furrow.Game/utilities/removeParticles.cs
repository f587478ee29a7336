namespace Furrow.Game;

/// <summary>Shows or hides the wheel effects, which are the first three children of its object.</summary>
public class removeParticles : Behaviour
{
    public bool WheelParticleEnabled;

    const int WheelEffects = 3;

    public override void Start()
    {
        var t = Transform;
        int n = Math.Min(WheelEffects, t.ChildCount);
        for (int i = 0; i < n; i++) t.GetChild(i).SceneObject.SetActive(WheelParticleEnabled);
    }
}

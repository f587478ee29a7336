using Furrow.Platform.Paths;

namespace Furrow.Game;

/// <summary>Faces the parking place during the intro, then moves along its path at the second speed.</summary>
public class lookatParkingPlace : Behaviour
{
    public SceneObject[] looked = Array.Empty<SceneObject>();
    public PathFollower mySpline = null!;
    public float secondSpeed;
    /// <summary>0 while the intro runs.</summary>
    [RuntimeState] public int i;
    public float changeTransformTime;

    public override void Start() => Invoke(nameof(secondTransform), changeTransformTime);

    public override void Update()
    {
        if (i == 0) Transform.LookAt(looked[0].Transform);
    }

    public void secondTransform()
    {
        i = 1;
        mySpline.Speed = secondSpeed;
    }
}

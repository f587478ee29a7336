namespace Furrow.Game;

/// <summary>A short water cut-scene at the start: the driving camera and the interface wait until it ends.</summary>
public class WaterFillingAnimation : Behaviour
{
    public SceneObject carCam = null!;
    public SceneObject UI = null!;
    public SceneObject waterParticles = null!;
    public float time;

    public override void Start()
    {
        carCam.SetActive(false);
        UI.SetActive(false);
        waterParticles.SetActive(true);
        Invoke(nameof(endAnimation), time);
    }

    public void endAnimation()
    {
        carCam.SetActive(true);
        UI.SetActive(true);
        waterParticles.SetActive(false);
        World.Destroy(SceneObject);
    }
}

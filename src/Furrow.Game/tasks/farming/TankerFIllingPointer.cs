namespace Furrow.Game;

/// <summary>Lights up the tanker's pipe when it comes near the watering point; the highlighter is the pipe's first child.</summary>
public class TankerFIllingPointer : Behaviour
{
    public SceneObject? Tanker_Highlighter;

    public override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(WaterFillingTrigger.PipeTag)) return;
        if (Tanker_Highlighter == null && other.Transform.ChildCount > 0)
            Tanker_Highlighter = other.Transform.GetChild(0).SceneObject;
        Tanker_Highlighter?.SetActive(true);
    }
}

using System.Globalization;

namespace Furrow.Game;

/// <summary>Collects the checkpoints that reach it, telling which of its list each was; whatever enters it is removed.</summary>
public class CheckPointManager : Behaviour
{
    public const string CheckPointTag = "CheckPoint";

    public List<SceneObject> CheckPoints = new();

    public override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(CheckPointTag))
            Log.Info("Index Point Is  $$$$ " + CheckPoints.IndexOf(other.SceneObject).ToString(CultureInfo.InvariantCulture));
        World.Destroy(other.SceneObject);
    }

    public void v() { }
}

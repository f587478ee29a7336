namespace Furrow.Game;

/// <summary>
/// The drone's pick-and-drop machine: over a ground item it offers pick-up, over the drop area it offers the drop,
/// and each drop fills the next slot at the drop area; the last slot completes the level.
/// </summary>
public class DronePicknDropLuggageHandler : Behaviour
{
    public const string LuggageTag = "Luggage", DropAreaTag = "LuggageDropArea", GroundParentName = "grains_OnGround";
    /// <summary>How a carried item hangs under the machine.</summary>
    public static readonly Vector3 HoldPosition = new(-0.3f, 0.35f, 0f), HoldEuler = new(0f, 90f, 0f), HoldScale = new(1.1899f, 5.467874f, 0.86186f);

    public SceneObject LuggagePickButton = null!, LuggageDropButton = null!;
    /// <summary>One delivered-luggage look per item to deliver, shown one by one.</summary>
    public SceneObject?[] LuggageInsideTrailer = Array.Empty<SceneObject?>();
    [RuntimeState] public int LuggageNo;
    [RuntimeState] public bool iscurrentlyhold;
    /// <summary>The last ground item hovered over with empty hooks, and then the carried item.</summary>
    [RuntimeState] public SceneObject? CurrentlyHoldLuggageByDrone;
    public GameManagerD DGamemanager = null!;

    bool HasItem => CurrentlyHoldLuggageByDrone is { IsDestroyed: false };

    public override void Start()
    {
        foreach (var slot in LuggageInsideTrailer) slot?.SetActive(false);
    }

    public override void OnTriggerStay(Collider other)
    {
        var o = other.SceneObject;
        if (o.CompareTag(LuggageTag))
        {
            Log.Info(LineFor(o));
            if (OnGround(o) && !iscurrentlyhold)
            {
                LuggagePickButton.SetActive(true);
                CurrentlyHoldLuggageByDrone = o;
            }
        }
        if (o.CompareTag(DropAreaTag) && HasItem) LuggageDropButton.SetActive(true);
    }

    public override void OnTriggerExit(Collider other)
    {
        var o = other.SceneObject;
        if (OnGround(o)) LuggagePickButton.SetActive(false);
        if (o.CompareTag(DropAreaTag)) LuggageDropButton.SetActive(false);
    }

    // The line is written every physics step over an item; made once per item.
    [RuntimeState] SceneObject? _loggedItem;
    [RuntimeState] string _line = "";

    string LineFor(SceneObject item)
    {
        if (!ReferenceEquals(item, _loggedItem))
        {
            _loggedItem = item;
            _line = "### " + item.Name;
        }
        return _line;
    }

    static bool OnGround(SceneObject o) => o.Transform.Parent?.SceneObject.Name == GroundParentName;

    public void LuggagePickButtonOnClick()
    {
        // Nothing hovered over yet: there is nothing to hook.
        if (!HasItem) return;
        iscurrentlyhold = true;
        var t = CurrentlyHoldLuggageByDrone!.Transform;
        t.SetParent(Transform, false);
        t.LocalPosition = HoldPosition;
        t.LocalRotation = MathUtil.Euler(HoldEuler);
        t.LocalScale = HoldScale;
        LuggagePickButton.SetActive(false);
    }

    public void LuggageDropButtonOnClick()
    {
        // No item, or every slot already filled: the press delivers nothing.
        if (!HasItem || LuggageNo >= LuggageInsideTrailer.Length) return;
        World.Destroy(CurrentlyHoldLuggageByDrone!);
        // Gone at the end of the frame; forgotten now, so the drop area cannot offer it again meanwhile.
        CurrentlyHoldLuggageByDrone = null;
        LuggageInsideTrailer[LuggageNo]?.SetActive(true);
        LuggageDropButton.SetActive(false);
        LuggageNo += 1;
        if (LuggageNo == LuggageInsideTrailer.Length) DGamemanager.levelComplete();
        iscurrentlyhold = false;
    }
}

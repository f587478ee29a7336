namespace Furrow.Game.Scenes.MainC;

/// <summary>
/// The ring round a hazard the farmer must keep out of (the slurry pit): stepping into it says so on screen, once
/// each time he comes near, before the hazard itself ends the level.
/// </summary>
public class PitWarning : Behaviour
{
    public string Text = "";
    [RuntimeState] HudNotice? _notice;

    public override void Start() => _notice = World.FindFirstObjectByType<HudNotice>();

    public override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(ifAttach.PlayerTag)) _notice?.Show(Text);
    }
}

namespace Furrow.Game;

/// <summary>Mutes or unmutes its own object's listener and audio source once, by the sound switch at scene start.</summary>
public class audiohandler : Behaviour
{
    public override void Start()
    {
        var listener = GetComponent<AudioListener>();
        var source = GetComponent<AudioSource>();
        if (listener != null) listener.Enabled = Cash.SoundON;
        if (source != null) source.Enabled = Cash.SoundON;
    }
}

/*
 * Holds one clip's data, filled by chained Add calls; ClipPlayer applies the tracks in list order,
 * so tracks on the same part build on each other.
 */
namespace Furrow.Platform.Animation;

/// <summary>A named procedural clip: tracks that move named parts, a length, and whether it loops.</summary>
public sealed class AnimationClip
{
    readonly List<ClipTrack> _tracks = new();

    public AnimationClip(string name, float length, bool loop)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        // The negated test rejects NaN too; a zero length would make ClipPlayer's looping time %
        // Length NaN.
        if (!(length > 0)) throw new ArgumentOutOfRangeException(nameof(length), "A clip needs a positive length.");
        Name = name;
        Length = length;
        Loop = loop;
    }

    public string Name { get; }
    public float Length { get; }
    public bool Loop { get; }
    public IReadOnlyList<ClipTrack> Tracks => _tracks;

    /// <summary>
    /// Add tracks before a ClipPlayer first binds the clip, as it sizes its per-track table only
    /// then.
    /// </summary>
    public AnimationClip Add(ClipTrack track)
    {
        ArgumentException.ThrowIfNullOrEmpty(track.Part);
        _tracks.Add(track);
        return this;
    }

    public AnimationClip Add(string part, ClipMotion motion, Vector3 axis, float amount, float period = 1f, float phase = 0f, float delay = 0f) =>
        Add(new ClipTrack(part, motion, axis, amount, period, phase, delay));

    public override string ToString() => Name;
}

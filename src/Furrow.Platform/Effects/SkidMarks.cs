using Furrow.Platform.Rendering;

namespace Furrow.Platform.Effects;

/// <summary>One laid skid mark: a point of a tyre's track and the link to the mark before it.</summary>
public struct SkidMark
{
    public Vector3 Position;
    public Vector3 Normal;
    /// <summary>Across the track, half a width long on each side; zero on the first mark of a chain.</summary>
    public Vector3 Side;
    public float Intensity;
    /// <summary>The mark this one continues, or -1.</summary>
    public int Previous;
    /// <summary>Which write of the ring this is; a link is good only while the slot it points to still holds that write.</summary>
    public long Serial;
    public long PreviousSerial;
}

/// <summary>
/// The tyre marks of a scene, in a ring of at most <see cref="MaxMarks"/> marks. A wheel calls
/// <see cref="AddSkidMark"/> each frame it skids, passing back the index it got last time (or -1 for a new
/// chain); joined marks are drawn as ribbons, the oldest overwritten first.
/// </summary>
public sealed class SkidMarks : Component
{
    public int MaxMarks = 1024;
    public float Width = 0.3f;
    public Color32 Color = new(40, 34, 30, 200);
    /// <summary>Marks closer than this to the previous one of their chain are not laid.</summary>
    public float MinDistance = 0.1f;
    /// <summary>A mark farther than this from the one it names is not joined to it (that slot was reused by another chain).</summary>
    public float MaxJoinDistance = 4f;

    [RuntimeState] SkidMark[]? _marks;
    [RuntimeState] int _next, _count, _version;
    [RuntimeState] long _serial;

    public int Count => _count;
    public int Capacity => _marks?.Length ?? Math.Max(1, MaxMarks);
    public int Version => _version;

    public ref readonly SkidMark MarkAt(int index)
    {
        if (_marks == null || (uint)index >= (uint)_count) throw new ArgumentOutOfRangeException(nameof(index));
        return ref _marks[index];
    }

    /// <summary>True when mark <paramref name="index"/> continues a mark that is still in the ring.</summary>
    public bool IsJoined(int index)
    {
        ref readonly var m = ref MarkAt(index);
        return m.Previous >= 0 && _marks![m.Previous].Serial == m.PreviousSerial;
    }

    /// <summary>
    /// Lays a mark at <paramref name="point"/> on a surface facing <paramref name="normal"/>, darker with a higher
    /// <paramref name="intensity"/> (0..1), continuing <paramref name="lastIndex"/>. Returns the index to pass next
    /// time, or -1 when nothing was laid (no intensity).
    /// </summary>
    public int AddSkidMark(Vector3 point, Vector3 normal, float intensity, int lastIndex)
    {
        if (intensity <= 0 || float.IsNaN(intensity)) return -1;
        intensity = MathF.Min(intensity, 1);
        // A size set after the ring was made still counts until the first mark.
        if (_marks == null || (_count == 0 && _marks.Length != Math.Max(1, MaxMarks))) _marks = new SkidMark[Math.Max(1, MaxMarks)];
        if (normal.LengthSquared() < 1e-8f) normal = Vector3.UnitY;
        normal = Vector3.Normalize(normal);

        bool joined = lastIndex >= 0 && lastIndex < _count;
        long prevSerial = joined ? _marks[lastIndex].Serial : 0;
        var side = Vector3.Zero;
        if (joined)
        {
            ref var prev = ref _marks[lastIndex];
            var d = point - prev.Position;
            float dist = d.Length();
            if (dist < MinDistance) return lastIndex;
            if (dist > MaxJoinDistance) { joined = false; prevSerial = 0; }
        }
        if (joined)
        {
            ref var prev = ref _marks[lastIndex];
            var d = point - prev.Position;
            var s = Vector3.Cross(normal, d);
            side = s.LengthSquared() < 1e-10f ? Vector3.Zero : Vector3.Normalize(s) * (Width * 0.5f);
            if (prev.Side == Vector3.Zero) prev.Side = side; // the chain's first mark turns with its first step
        }

        int slot = _next;
        _next = (_next + 1) % _marks.Length;
        if (_count < _marks.Length) _count++;
        _marks[slot] = new SkidMark
        {
            Position = point + normal * 0.02f,
            Normal = normal,
            Side = side,
            Intensity = intensity,
            Previous = joined ? lastIndex : -1,
            PreviousSerial = prevSerial,
            Serial = ++_serial,
        };
        _version++;
        return slot;
    }

    public void Clear() { _count = 0; _next = 0; _version++; }

    public override void OnEnable()
    {
        // The ring is made with the scene rather than at the first skid, in the middle of a drive.
        _marks ??= new SkidMark[Math.Max(1, MaxMarks)];
        World.GetSystem<RenderRegistry>().Add(this);
    }
    public override void OnDisable() => World.GetSystem<RenderRegistry>().Remove(this);
}

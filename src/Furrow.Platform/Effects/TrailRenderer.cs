using Furrow.Platform.Rendering;

namespace Furrow.Platform.Effects;

/// <summary>One point of a trail, in world space.</summary>
public struct TrailPoint
{
    public Vector3 Position;
    /// <summary>Across the trail, half a width long on each side.</summary>
    public Vector3 Side;
    public float Time;
    /// <summary>False where the trail starts again after emitting was off: no ribbon joins it to the point before.</summary>
    public bool Joined;
}

/// <summary>
/// Leaves a flat ribbon along the ground behind its object while <see cref="Emitting"/> (furrows,
/// seed rows). Points older than <see cref="Lifetime"/> fade and go; at most <see cref="MaxPoints"/> are kept.
/// </summary>
public sealed class TrailRenderer : Behaviour
{
    public bool Emitting = true;
    public float Width = 0.6f;
    public Color32 Color = new(96, 70, 48, 230);
    /// <summary>Seconds a point stays; 0 or less keeps points until the buffer wraps.</summary>
    public float Lifetime = 0f;
    /// <summary>Fades the colour to transparent over the lifetime.</summary>
    public bool FadeOut = true;
    /// <summary>A new point is laid each time the object has moved this far.</summary>
    public float MinVertexDistance = 0.5f;
    /// <summary>Raised above the point it was laid at, so the ribbon does not flicker into the ground.</summary>
    public float Lift = 0.04f;
    public int MaxPoints = 2048;
    /// <summary>
    /// Moving faster than this (metres per second) between two ticks is a jump (a reset, a teleport), not travel:
    /// the trail starts a new run there instead of laying a straight ribbon through the air from the old place
    /// to the new.
    /// </summary>
    public float MaxJoinSpeed = 60f;

    [RuntimeState] TrailPoint[]? _points;
    [RuntimeState] int _start, _count, _version;
    [RuntimeState] bool _wasEmitting;
    [RuntimeState] Vector3 _seenAt;
    [RuntimeState] float _seenTime = float.NaN;

    public int PointCount => _count;
    /// <summary>Goes up whenever points are added or dropped; the host rebuilds its ribbon only then.</summary>
    public int Version => _version;

    /// <summary>Point <paramref name="i"/>, the oldest first.</summary>
    public ref readonly TrailPoint PointAt(int i)
    {
        if ((uint)i >= (uint)_count) throw new ArgumentOutOfRangeException(nameof(i));
        return ref _points![(_start + i) % _points.Length];
    }

    public void Clear() { _count = 0; _start = 0; _version++; _wasEmitting = false; }

    public override void LateUpdate() => Tick(Transform.Position, Time.TimeSinceStart);

    /// <summary>Lays points for the object now at <paramref name="position"/> at <paramref name="now"/> seconds.</summary>
    public void Tick(Vector3 position, float now)
    {
        if (_points == null || _points.Length != Math.Max(2, MaxPoints)) { _points = new TrailPoint[Math.Max(2, MaxPoints)]; _start = _count = 0; }
        if (Lifetime > 0)
        {
            while (_count > 0 && now - _points[_start].Time > Lifetime) { _start = (_start + 1) % _points.Length; _count--; _version++; }
            if (_count > 0) _points[_start].Joined = false; // nothing older to join to
        }

        var p = position + new Vector3(0, Lift, 0);
        bool jumped = !float.IsNaN(_seenTime) && Vector3.Distance(p, _seenAt) > MathF.Max(MinVertexDistance, MaxJoinSpeed * MathF.Max(0, now - _seenTime));
        _seenAt = p; _seenTime = now;
        if (!Emitting) { _wasEmitting = false; return; }
        if (!_wasEmitting || _count == 0)
        {
            Push(p, Vector3.Zero, now, false);
            _wasEmitting = true;
            return;
        }
        ref var last = ref _points[(_start + _count - 1) % _points.Length];
        var d = p - last.Position;
        d.Y = 0;
        float dist = d.Length();
        if (jumped) { Push(p, Vector3.Zero, now, false); return; }
        if (dist < MinVertexDistance) return;
        var side = Vector3.Cross(Vector3.UnitY, d / dist) * (Width * 0.5f);
        if (!last.Joined) last.Side = side; // the first point of a run takes the direction of its first step
        Push(p, side, now, true);
    }

    void Push(Vector3 position, Vector3 side, float now, bool joined)
    {
        var pts = _points!;
        int slot;
        if (_count < pts.Length) slot = (_start + _count++) % pts.Length;
        else { slot = _start; _start = (_start + 1) % pts.Length; if (_count > 0) pts[_start].Joined = false; }
        pts[slot] = new TrailPoint { Position = position, Side = side, Time = now, Joined = joined };
        _version++;
    }

    /// <summary>The colour of a point laid at <paramref name="pointTime"/>, seen at <paramref name="now"/>.</summary>
    public Color32 ColorAt(float pointTime, float now)
    {
        if (!FadeOut || Lifetime <= 0) return Color;
        float a = 1 - MathUtil.Clamp01((now - pointTime) / Lifetime);
        return Color.WithAlpha((byte)(Color.A * a));
    }

    public override void OnEnable() => World.GetSystem<RenderRegistry>().Add(this);
    public override void OnDisable() => World.GetSystem<RenderRegistry>().Remove(this);
}

namespace Furrow.Platform.Inputs;

/// <summary>
/// The player's key bindings, applied where the input comes in so every reader of a key sees it rebound. The game
/// reads its default keys ("W drives forward"); a binding says which physical key now plays that part. A physical
/// key bound to a part stops meaning anything else, and a default key whose part moved elsewhere means nothing
/// until something is bound to it, so two parts never share a key.
/// </summary>
public sealed class KeyRemap
{
    readonly short[] _source = new short[InputFrame.KeyCount]; // logical key → the physical key read for it; −1 none

    public KeyRemap() => Reset();

    /// <summary>True when no key is rebound.</summary>
    public bool IsIdentity { get; private set; } = true;

    /// <summary>Grows by one each time the bindings change, so what shows a key's name knows to write it again.</summary>
    public int Version { get; private set; }

    /// <summary>The physical key that plays <paramref name="logical"/>'s part now, or <see cref="Key.None"/> when none does.</summary>
    public Key PhysicalFor(Key logical) => Valid(logical) && _source[(int)logical] >= 0 ? (Key)_source[(int)logical] : Key.None;

    /// <summary>Every key plays its own part again.</summary>
    public void Reset()
    {
        for (int i = 0; i < _source.Length; i++) _source[i] = (short)i;
        IsIdentity = true;
        Version++;
    }

    /// <summary>
    /// Sets all bindings at once: each pair gives a default key and the physical key that now plays its part. The
    /// physical keys must differ from one another (the caller refuses conflicts before this).
    /// </summary>
    public void Set(IEnumerable<(Key Default, Key Physical)> bindings)
    {
        Reset();
        var defaults = new HashSet<Key>();
        var list = new List<(Key Default, Key Physical)>(bindings);
        foreach (var (d, _) in list) defaults.Add(d);
        var used = new HashSet<Key>();
        foreach (var (d, p) in list)
        {
            if (!Valid(d) || !Valid(p)) throw new ArgumentOutOfRangeException(nameof(bindings), $"{d} → {p} is not a key binding.");
            if (!used.Add(p)) throw new ArgumentException($"{p} is bound twice.", nameof(bindings));
            _source[(int)d] = (short)p;
        }
        // A physical key that now plays another part no longer plays its own, unless it is a default key whose part
        // was set above (a swap).
        foreach (var (d, p) in list)
            if (p != d && !defaults.Contains(p)) _source[(int)p] = -1;
        IsIdentity = true;
        for (int i = 0; i < _source.Length; i++) if (_source[i] != i) { IsIdentity = false; break; }
    }

    static bool Valid(Key k) => (int)k > 0 && (int)k < InputFrame.KeyCount;

    /// <summary>Rewrites a polled frame's keys through the bindings, using <paramref name="scratch"/> for the raw copy.</summary>
    internal void Apply(bool[] held, bool[] tapped, bool[] scratchHeld, bool[] scratchTapped)
    {
        if (IsIdentity) return;
        Array.Copy(held, scratchHeld, held.Length);
        Array.Copy(tapped, scratchTapped, tapped.Length);
        for (int i = 1; i < _source.Length; i++)
        {
            int s = _source[i];
            held[i] = s >= 0 && scratchHeld[s];
            tapped[i] = s >= 0 && scratchTapped[s];
        }
    }
}

using Furrow.Platform.Core;
using Furrow.Platform.Inputs;

namespace Furrow.Platform.Tests.Inputs;

/// <summary>Key bindings applied where the input comes in: readers of the default keys see the player's keys.</summary>
public class KeyRemapTests
{
    static (World World, HeadlessHost Host, VirtualInput Keys, InputSystem Input) Setup()
    {
        var w = new World();
        var host = new HeadlessHost(w);
        var keys = new VirtualInput().AttachTo(w);
        return (w, host, keys, w.GetSystem<InputSystem>());
    }

    [Theory]
    // bindings (default→physical), the key pressed, the keys that then read as held
    [InlineData("W>I", "I", "W")]
    [InlineData("W>I", "W", "")]          // the default key whose part moved means nothing now
    [InlineData("W>S,S>W", "S", "W")]     // a swap
    [InlineData("W>S,S>W", "W", "S")]
    [InlineData("W>I", "D", "D")]          // unbound keys pass through
    [InlineData("", "I", "I")]
    public void Pressed_keys_read_through_the_bindings(string bindings, string pressed, string expectHeld)
    {
        var (_, host, keys, input) = Setup();
        var pairs = new List<(Key, Key)>();
        foreach (var b in bindings.Split(',', StringSplitOptions.RemoveEmptyEntries))
            pairs.Add((Enum.Parse<Key>(b.Split('>')[0]), Enum.Parse<Key>(b.Split('>')[1])));
        input.Remap.Set(pairs);
        keys.Press(Enum.Parse<Key>(pressed));
        host.Step();
        var held = new List<string>();
        foreach (var k in new[] { Key.W, Key.S, Key.I, Key.D }) if (input.GetKey(k)) held.Add(k.ToString());
        Assert.Equal(expectHeld, string.Join(",", held));
        Assert.Equal(Enum.Parse<Key>(pressed), input.RawKeyDown); // what a key prompt hears is the physical key
    }

    [Fact]
    public void A_rebound_key_drives_the_axis_and_a_tap_inside_one_frame_still_counts()
    {
        var (_, host, keys, input) = Setup();
        input.Remap.Set(new[] { (Key.W, Key.I) });
        keys.Press(Key.I);
        host.Step();
        Assert.Equal(1f, input.GetAxisRaw("Vertical"));
        keys.Release(Key.I);
        host.Step();
        keys.Tap(Key.I);
        host.Step();
        Assert.True(input.GetKeyDown(Key.W));
        Assert.False(input.GetKeyDown(Key.I));
    }

    [Fact]
    public void One_physical_key_cannot_play_two_parts_and_reset_restores_every_key()
    {
        var (_, host, keys, input) = Setup();
        Assert.Throws<ArgumentException>(() => input.Remap.Set(new[] { (Key.W, Key.I), (Key.S, Key.I) }));
        input.Remap.Set(new[] { (Key.W, Key.I) });
        Assert.False(input.Remap.IsIdentity);
        input.Remap.Reset();
        keys.Press(Key.W);
        host.Step();
        Assert.True(input.GetKey(Key.W));
        Assert.True(input.Remap.IsIdentity);
    }
}

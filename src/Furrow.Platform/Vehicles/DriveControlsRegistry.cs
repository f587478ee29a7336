using Furrow.Platform.Core;

namespace Furrow.Platform.Vehicles;

/// <summary>The on-screen driving controls showing in a world, read by every vehicle each frame.</summary>
public sealed class DriveControlsRegistry : WorldSystem
{
    readonly List<DriveControls> _controls = new();
    public IReadOnlyList<DriveControls> Controls => _controls;
    internal void Add(DriveControls c) { if (!_controls.Contains(c)) _controls.Add(c); }
    internal void Remove(DriveControls c) => _controls.Remove(c);
}

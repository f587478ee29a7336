using Furrow.Platform.Core;

namespace Furrow.Platform.Vehicles;

/// <summary>The on-screen driving controls showing in a world, read by every vehicle each frame.</summary>
public sealed class DriveControlsRegistry : ListRegistry<DriveControls>
{
    public IReadOnlyList<DriveControls> Controls => Items;
}

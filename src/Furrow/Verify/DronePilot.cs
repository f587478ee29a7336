using Furrow.Platform.Core;

namespace Furrow.Verify;

/// <summary>Flies a drone level's scripted solution (coming with the drone levels).</summary>
public sealed class DronePilot : WorldSystem
{
    public string Status => "not flying yet";

    public static DronePilot Attach(World world, ModeRoute route) => world.GetSystem<DronePilot>();
}

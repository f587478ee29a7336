namespace Furrow.Platform.Drones;

/// <summary>Where the drone camera sits.</summary>
public enum DroneCameraMode
{
    /// <summary>Behind and above the drone, turning with it.</summary>
    ThirdPerson,
    /// <summary>On the drone's nose, looking where it flies.</summary>
    FirstPerson,
}

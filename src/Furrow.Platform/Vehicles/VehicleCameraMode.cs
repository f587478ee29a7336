namespace Furrow.Platform.Vehicles;

/// <summary>How the follow camera looks at its target.</summary>
public enum VehicleCameraMode
{
    /// <summary>Behind the target at the chase distance and height, swinging round as it turns.</summary>
    ThirdPerson,
    /// <summary>Round the target at a fixed bearing the player turns by dragging; it does not swing with the target.</summary>
    Orbit,
}

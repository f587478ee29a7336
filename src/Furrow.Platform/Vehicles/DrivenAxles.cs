namespace Furrow.Platform.Vehicles;

/// <summary>Which wheels the engine turns.</summary>
public enum DrivenAxles
{
    All,
    Front,
    Rear,
}

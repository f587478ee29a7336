namespace Furrow.Game;

/// <summary>The trails of a vehicle, kept together for the scene.</summary>
public class TrailManager : Behaviour
{
    public List<TrailRenderer> trails = new();
}

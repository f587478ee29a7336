namespace Furrow.Game;

/// <summary>Marks the water effects of a scene; it has nothing to do of its own.</summary>
public class WaterParticleManager : Behaviour
{
}

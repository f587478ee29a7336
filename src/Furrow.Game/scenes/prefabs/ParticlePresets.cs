namespace Furrow.Game.Scenes.Prefabs;

/// <summary>Settings for the particle effects the game uses again and again.</summary>
public static class ParticlePresets
{
    /// <summary>Brown dust kicked up by wheels on dry ground.</summary>
    public static void Dust(ParticleEmitter e)
    {
        e.Rate = 30; e.LifetimeMin = 1.2f; e.LifetimeMax = 2f; e.SpeedMin = 0.5f; e.SpeedMax = 1.5f;
        e.SizeMin = 0.6f; e.SizeMax = 1.0f; e.SizeAtStart = 0.6f; e.SizeAtEnd = 2.2f;
        e.ColorAtStart = new Color32(176, 146, 108, 150); e.ColorAtEnd = new Color32(196, 176, 150, 0);
        e.Gravity = -0.02f; e.Drag = 0.8f; e.Shape = EmitterShape.Sphere; e.ShapeRadius = 0.8f;
    }

    /// <summary>Grey puffs from an exhaust pipe (point the emitter up).</summary>
    public static void Smoke(ParticleEmitter e)
    {
        e.Rate = 12; e.LifetimeMin = 1f; e.LifetimeMax = 1.6f; e.SpeedMin = 1.2f; e.SpeedMax = 1.8f;
        e.SizeMin = 0.2f; e.SizeMax = 0.3f; e.SizeAtStart = 0.8f; e.SizeAtEnd = 3f;
        e.ColorAtStart = new Color32(70, 70, 74, 140); e.ColorAtEnd = new Color32(150, 150, 155, 0);
        e.Gravity = -0.03f; e.Drag = 0.5f; e.Shape = EmitterShape.Cone; e.ConeAngle = 10; e.ShapeRadius = 0.04f;
    }

    /// <summary>Straw and chaff blown out of a harvester's back.</summary>
    public static void Chaff(ParticleEmitter e)
    {
        e.Rate = 60; e.LifetimeMin = 1.2f; e.LifetimeMax = 2f; e.SpeedMin = 3f; e.SpeedMax = 5f;
        e.SizeMin = 0.12f; e.SizeMax = 0.25f; e.SizeAtStart = 1f; e.SizeAtEnd = 0.7f;
        e.ColorAtStart = new Color32(232, 204, 120, 230); e.ColorAtEnd = new Color32(210, 190, 130, 0);
        e.Gravity = 0.25f; e.Drag = 0.6f; e.Shape = EmitterShape.Cone; e.ConeAngle = 30; e.ShapeRadius = 0.6f;
    }

    /// <summary>A fine mist from sprayer nozzles (point the emitter down).</summary>
    public static void Spray(ParticleEmitter e)
    {
        e.Rate = 90; e.LifetimeMin = 0.6f; e.LifetimeMax = 1f; e.SpeedMin = 1.5f; e.SpeedMax = 2.5f;
        e.SizeMin = 0.25f; e.SizeMax = 0.4f; e.SizeAtStart = 0.6f; e.SizeAtEnd = 1.6f;
        e.ColorAtStart = new Color32(220, 236, 246, 150); e.ColorAtEnd = new Color32(235, 245, 250, 0);
        e.Gravity = 0.2f; e.Shape = EmitterShape.Box; e.BoxSize = new System.Numerics.Vector3(10, 0.1f, 0.2f);
    }

    /// <summary>Water from a hose or a water sprayer, falling in an arc.</summary>
    public static void Water(ParticleEmitter e)
    {
        e.Rate = 120; e.LifetimeMin = 0.8f; e.LifetimeMax = 1.2f; e.SpeedMin = 5f; e.SpeedMax = 6f;
        e.SizeMin = 0.08f; e.SizeMax = 0.14f; e.SizeAtStart = 1f; e.SizeAtEnd = 1.4f;
        e.ColorAtStart = new Color32(120, 180, 230, 220); e.ColorAtEnd = new Color32(180, 215, 240, 40);
        e.Gravity = 1f; e.Shape = EmitterShape.Cone; e.ConeAngle = 6; e.ShapeRadius = 0.03f;
    }

    /// <summary>Seeds dropping from a drill.</summary>
    public static void Seeds(ParticleEmitter e)
    {
        e.Rate = 50; e.LifetimeMin = 0.4f; e.LifetimeMax = 0.6f; e.SpeedMin = 0.5f; e.SpeedMax = 1f;
        e.SizeMin = 0.05f; e.SizeMax = 0.08f; e.ColorAtStart = new Color32(200, 170, 90); e.ColorAtEnd = new Color32(170, 140, 70, 200);
        e.Gravity = 1f; e.Shape = EmitterShape.Box; e.BoxSize = new System.Numerics.Vector3(2.8f, 0.05f, 0.1f);
    }

    /// <summary>A one-shot burst of bright sparks for a level won: call Emit(n) on it.</summary>
    public static void Fireworks(ParticleEmitter e, Color32 color)
    {
        e.PlayOnAwake = false; e.Loop = false; e.Rate = 0; e.LifetimeMin = 1.2f; e.LifetimeMax = 1.8f;
        e.SpeedMin = 6f; e.SpeedMax = 9f; e.SizeMin = 0.25f; e.SizeMax = 0.35f; e.SizeAtStart = 1f; e.SizeAtEnd = 0.3f;
        e.ColorAtStart = color; e.ColorAtEnd = color.WithAlpha(0); e.Gravity = 0.35f; e.Drag = 0.9f;
        e.Shape = EmitterShape.Sphere; e.ShapeRadius = 0.2f; e.MaxParticles = 800;
    }
}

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

    /// <summary>The mist behind a sprayer's boom, <paramref name="width"/> metres across: many soft puffs that spread as they sink and fade before they reach far.</summary>
    public static void Mist(ParticleEmitter e, float width)
    {
        e.Rate = 260; e.LifetimeMin = 0.5f; e.LifetimeMax = 0.9f; e.SpeedMin = 0.3f; e.SpeedMax = 0.9f;
        e.SizeMin = 0.2f; e.SizeMax = 0.32f; e.SizeAtStart = 0.7f; e.SizeAtEnd = 3.2f; e.MaxParticles = 260;
        e.ColorAtStart = new Color32(232, 242, 250, 120); e.ColorAtEnd = new Color32(232, 242, 250, 0);
        e.Gravity = 2.2f; e.Drag = 1.4f; e.Shape = EmitterShape.Box; e.BoxSize = new Vector3(width, 0.05f, 0.1f);
    }

    /// <summary>Jets of water falling from a water sprayer's boom, <paramref name="width"/> metres across, breaking into spray as they go.</summary>
    public static void BoomWater(ParticleEmitter e, float width)
    {
        e.Rate = 280; e.LifetimeMin = 0.35f; e.LifetimeMax = 0.6f; e.SpeedMin = 0.6f; e.SpeedMax = 1.4f;
        e.SizeMin = 0.14f; e.SizeMax = 0.24f; e.SizeAtStart = 0.8f; e.SizeAtEnd = 2.4f; e.MaxParticles = 200;
        e.ColorAtStart = new Color32(176, 210, 240, 170); e.ColorAtEnd = new Color32(200, 225, 245, 0);
        e.Gravity = 7; e.Drag = 0.6f; e.Shape = EmitterShape.Box; e.BoxSize = new Vector3(width, 0.05f, 0.1f);
    }

    /// <summary>Water from a drone's nozzles, high over the crop: drops that spread into a spray on the long way down.</summary>
    public static void DroneWater(ParticleEmitter e)
    {
        e.Rate = 220; e.LifetimeMin = 0.7f; e.LifetimeMax = 0.9f; e.SpeedMin = 0.2f; e.SpeedMax = 0.7f;
        e.SizeMin = 0.1f; e.SizeMax = 0.16f; e.SizeAtStart = 0.7f; e.SizeAtEnd = 2.6f; e.MaxParticles = 240;
        e.ColorAtStart = new Color32(150, 196, 238, 200); e.ColorAtEnd = new Color32(205, 228, 246, 0);
        e.Gravity = 9; e.Drag = 0.4f; e.Shape = EmitterShape.Box; e.BoxSize = new Vector3(0.5f, 0.02f, 0.1f);
    }

    /// <summary>Seed falling from a drill's coulters, <paramref name="width"/> metres across.</summary>
    public static void Seeds(ParticleEmitter e, float width)
    {
        e.Rate = 40; e.SpeedMin = 0.2f; e.SpeedMax = 0.5f; e.SizeMin = 0.05f; e.SizeMax = 0.08f;
        e.ColorAtStart = new Color32(222, 190, 110, 255);
        e.Gravity = 4; e.Shape = EmitterShape.Box; e.BoxSize = new Vector3(width, 0.1f, 0.2f);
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

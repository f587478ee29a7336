/*
 * Builds a small drivable vehicle inside a physics scene for the wheel tests. The constructor
 * hangs the chassis box and four wheels under one root that carries the rigid body. Drive only
 * sets wheel inputs; the caller must step the scene before Speed and Up show their effect.
 */
using System.Numerics;
using Furrow.Platform.Core;
using Furrow.Platform.Physics;

namespace Furrow.Platform.Tests.Physics;

/// <summary>A four-wheeled tractor-sized body: a 2 × 1 × 3.6 m chassis of 1500 kg on wheels of 0.45 m.</summary>
internal sealed class TestVehicle
{
    public readonly SceneObject Root;
    public readonly Rigidbody Body;
    public readonly WheelCollider[] Wheels; // front left, front right, rear left, rear right

    public TestVehicle(PhysicsScene s, Vector3 position, string name = "Tractor", float mass = 1500f)
    {
        Root = new SceneObject(name);
        Root.Transform.Position = position;
        var chassis = new SceneObject("Chassis", Root);
        // A centre at 0.6 and a height of 0.8 put the chassis between 0.2 and 1.0 above the root.
        chassis.Transform.LocalPosition = new Vector3(0, 0.6f, 0);
        chassis.AddComponent<BoxCollider>().Size = new Vector3(2, 0.8f, 3.6f);
        Body = s.Body(Root, mass);
        // Lower than the chassis centre at 0.6, which makes the body harder to tip.
        Body.CenterOfMass = new Vector3(0, 0.3f, 0);
        Wheels = new WheelCollider[4];
        int i = 0;
        // Drive relies on this order: the first two are steered, the last two driven.
        foreach (var (x, z) in new[] { (-0.9f, 1.3f), (0.9f, 1.3f), (-0.9f, -1.3f), (0.9f, -1.3f) })
        {
            var w = new SceneObject($"Wheel{i}", Root);
            w.Transform.LocalPosition = new Vector3(x, 0.45f + 0.15f, z);
            var wc = w.AddComponent<WheelCollider>();
            wc.Radius = 0.45f;
            wc.SuspensionDistance = 0.3f;
            wc.Spring = 40000f;
            wc.Damper = 5000f;
            Wheels[i++] = wc;
        }
    }

    /// <summary>
    /// Overwrites all three inputs, so an omitted brake or steer returns to zero.
    /// </summary>
    public void Drive(float motor, float brake = 0, float steer = 0)
    {
        for (int i = 0; i < 4; i++)
        {
            Wheels[i].MotorTorque = i >= 2 ? motor : 0; // rear-wheel drive
            Wheels[i].BrakeTorque = brake;
            if (i < 2) Wheels[i].SteerAngle = steer;
        }
    }

    public float Speed => Vector3.Dot(Body.Velocity, Root.Transform.Forward);
    public Vector3 Up => Root.Transform.Up;
}

/*
 * Gives the physics tests a world and a headless host whose frame length equals the fixed step, so
 * that one frame runs one physics step. Tests build objects with Box, Ground and Body, then call
 * Step to advance them. ReportLog is added to an object to record its trigger and collision
 * callbacks, stamped with the world's step count, for a test to count or list afterwards.
 */
using System.Numerics;
using Furrow.Platform.Core;
using Furrow.Platform.Physics;

namespace Furrow.Platform.Tests.Physics;

/// <summary>A world stepped one physics step per frame, with helpers to build small scenes in code.</summary>
internal sealed class PhysicsScene
{
    public readonly World World = new();
    public readonly HeadlessHost Host;
    public int Steps;

    public PhysicsScene()
    {
        Host = new HeadlessHost(World, GameTime.FixedStep);
        // Counted before each frame of this host; frames run by another host on the same world are
        // not included.
        Host.BeforeFrame += _ => Steps++;
    }

    public PhysicsSystem Physics => World.GetSystem<PhysicsSystem>();

    public void Step(int n = 1) => Host.StepFrames(n);

    public SceneObject Box(string name, Vector3 pos, Vector3 size, bool trigger = false, SceneObject? parent = null, string? tag = null)
    {
        var o = new SceneObject(name, parent);
        if (tag != null) o.Tag = tag;
        // Sets the world position even when there is a parent, so children are placed in scene
        // coordinates and not relative to the parent.
        o.Transform.Position = pos;
        var c = o.AddComponent<BoxCollider>();
        c.Size = size;
        c.IsTrigger = trigger;
        return o;
    }

    /// <summary>
    /// The slab is 1 m thick and its centre lies half a metre below y, which puts its top face
    /// exactly at y.
    /// </summary>
    public SceneObject Ground(float y = 0, string tag = "Ground") => Box("Ground", new Vector3(0, y - 0.5f, 0), new Vector3(200, 1, 200), tag: tag);

    /// <summary>A rigid body; drawn poses are not interpolated unless asked, so that transforms show each step's pose.</summary>
    public Rigidbody Body(SceneObject o, float mass = 1, bool gravity = true, bool kinematic = false, bool interpolate = false)
    {
        var rb = o.AddComponent<Rigidbody>();
        rb.Interpolate = interpolate;
        rb.Mass = mass;
        rb.UseGravity = gravity;
        rb.IsKinematic = kinematic;
        return rb;
    }
}

/// <summary>Writes down every physics report its object receives, with the step it came in.</summary>
internal sealed class ReportLog : Behaviour
{
    public readonly List<(string Kind, string Other, int Step)> Entries = new();
    public readonly List<Collision> Collisions = new();
    int Step => World.Time.FixedStepCount;

    public override void OnTriggerEnter(Collider other) => Entries.Add(("enter", other.Name, Step));
    public override void OnTriggerStay(Collider other) => Entries.Add(("stay", other.Name, Step));
    public override void OnTriggerExit(Collider other) => Entries.Add(("exit", other.Name, Step));
    /// <summary>
    /// Keeps a clone, so that what a test reads later does not depend on the object handed to the
    /// callback.
    /// </summary>
    public override void OnCollisionEnter(Collision c) { Entries.Add(("hit", c.SceneObject.Name, Step)); Collisions.Add(c.Clone()); }
    public override void OnCollisionExit(Collision c) => Entries.Add(("part", c.SceneObject.Name, Step));

    public int Count(string kind) => Entries.Count(e => e.Kind == kind);
    /// <summary>
    /// Repeats are dropped and the first-seen order kept: enter, stay, stay, exit gives
    /// "enter,stay,exit".
    /// </summary>
    public string Kinds() => string.Join(",", Entries.Select(e => e.Kind).Distinct());
}

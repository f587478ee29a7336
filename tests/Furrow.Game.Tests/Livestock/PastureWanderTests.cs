/*
 * Checks how a grazing animal wanders: within its patch, facing its way, with pauses, repeatably
 * for a seed, and ending when it dies. Wanderer builds the animal at the centre of its patch, and
 * Sheep wraps it in a scene of its own for the movement tests. The last test calls Wanderer inside
 * a full farming level instead, so that a collision can be followed through to the failed menu.
 */
using System.Numerics;
using Furrow.Game.Tests.Level;
using Furrow.Platform.Animation;
using Furrow.Platform.Core;
using Furrow.Platform.Physics;

namespace Furrow.Game.Tests.Livestock;

public class PastureWanderTests : GameTest
{
    /// <summary>
    /// The patch centre on the ground: the vector's Y is the world's Z, here and in the half sizes.
    /// </summary>
    static readonly Vector2 Centre = new(10, 20);

    PastureWander Sheep(int seed, Vector2 half, float yaw = 0)
    {
        PastureWander w = null!;
        LoadScene(() => w = Wanderer(seed, half, yaw));
        return w;
    }

    /// <summary>
    /// Must run inside a LoadScene callback, so that the patch, speed, pauses and seed are set
    /// before the first frame.
    /// </summary>
    static PastureWander Wanderer(int seed, Vector2 half, float yaw = 0)
    {
        var s = new SceneObject("Sheep");
        s.Transform.SetPositionAndRotation(new Vector3(Centre.X, 0, Centre.Y), MathUtil.Euler(0, yaw, 0));
        var player = s.AddComponent<ClipPlayer>();
        player.PlayAutomatically = false;
        foreach (var c in StandardClips.Animal("Body", "Head", "LegFL", "LegFR", "LegRL", "LegRR")) player.AddClip(c);
        var w = s.AddComponent<PastureWander>();
        w.Centre = Centre;
        w.HalfSize = half;
        w.Speed = 0.8f;
        w.PauseMin = 1f;
        w.PauseMax = 3f;
        w.Seed = seed;
        return w;
    }

    [Theory]
    [InlineData(1, 4f, 1f)]
    [InlineData(7, 1f, 5f)]
    [InlineData(1400, 3.4f, 1.2f)]
    [InlineData(99, 0.5f, 0.5f)]   // a patch smaller than a step away: it still keeps to it
    public void A_wandering_animal_keeps_to_its_patch_walks_facing_its_way_and_stops_between_walks(int seed, float hx, float hz)
    {
        // The yaw of 135 starts the animal turned away from the axes, so a walk that skipped the
        // turn on the spot would probably fail the facing check.
        var w = Sheep(seed, new Vector2(hx, hz), yaw: 135);
        var last = w.Transform.Position;
        float walked = 0;
        int still = 0, frames = 0;
        // 5400 frames of a sixtieth of a second make 90 seconds, checked frame by frame so that a
        // brief step outside the patch is caught.
        for (; frames < 60 * 90; frames++)
        {
            Host.Step();
            var p = w.Transform.Position;
            Assert.InRange(p.X, Centre.X - hx - 1e-3f, Centre.X + hx + 1e-3f);
            Assert.InRange(p.Z, Centre.Y - hz - 1e-3f, Centre.Y + hz + 1e-3f);
            var step = p - last;
            // The squared limit means a move under 0.00001 m counts as standing; this also keeps
            // Normalize below away from a zero vector.
            if (step.LengthSquared() < 1e-10f) still++;
            else
            {
                // Never sideways or backwards: it turns on the spot before it sets off.
                var facing = w.Transform.Forward;
                // Height is dropped from the facing so that only the heading counts. A cosine of
                // 0.97 allows about 14 degrees between heading and step.
                float cos = Vector3.Dot(Vector3.Normalize(step), Vector3.Normalize(new Vector3(facing.X, 0, facing.Z)));
                Assert.True(cos > 0.97f, $"stepped {step} while facing {facing}");
                Assert.True(step.Length() <= 0.8f / 60f + 1e-4f, $"a step of {step.Length()} m is faster than its pace");
            }
            walked += step.Length();
            last = p;
        }
        // Over a minute and a half it both walks a fair way and stands a good part of the time.
        Assert.True(walked > 3f, $"walked only {walked} m");
        Assert.InRange(still / (float)frames, 0.2f, 0.9f);
    }

    [Fact]
    public void The_same_seed_walks_the_same_way_and_another_seed_does_not()
    {
        // Samples the position once a second for 40 seconds. The caller restarts between runs, so
        // each track begins in a fresh world and the equal-seed tracks can be compared exactly.
        static Vector3[] Track(PastureWanderTests t, int seed)
        {
            var w = t.Sheep(seed, new Vector2(4, 2));
            var track = new Vector3[40];
            for (int i = 0; i < track.Length; i++)
            {
                t.Host.StepSeconds(1f);
                track[i] = w.Transform.Position;
            }
            return track;
        }
        var first = Track(this, 5);
        Restart();
        var again = Track(this, 5);
        Restart();
        var other = Track(this, 6);
        Assert.Equal(first, again);
        Assert.NotEqual(first, other);
    }

    [Fact]
    public void An_animal_going_down_stops_where_it_is()
    {
        var w = Sheep(3, new Vector2(4, 4));
        // Waits until the animal is walking and has left its starting point, so that the death
        // interrupts a real walk and not a pause.
        Assert.True(Host.StepUntil(() => w.IsWalking && w.Transform.Position != new Vector3(Centre.X, 0, Centre.Y), 10f));
        w.GetComponent<ClipPlayer>()!.Play("Death");
        var at = w.Transform.Position;
        // Fifteen seconds is far longer than the longest pause of 3 s, so a walk that was merely
        // put off would show up.
        Host.StepSeconds(15f);
        Assert.Equal(at, w.Transform.Position);
    }

    [Fact]
    public void A_wandering_sheep_the_tractor_runs_into_still_fails_the_farming_level()
    {
        GameManager gm = null!;
        AnimalManager sheep = null!;
        LoadScene(() =>
        {
            gm = LevelFixture.Farming(LevelFixture.Data(120)).Controller;
            var w = Wanderer(11, new Vector2(1.5f, 1.5f));
            w.Speed = 0.5f;
            var s = w.SceneObject;
            s.AddComponent<BoxCollider>().Size = new Vector3(0.8f, 1.1f, 1.4f);
            s.AddComponent<Rigidbody>().IsKinematic = true;
            var dead = new SceneObject("DeadBody", s);
            dead.SetActive(false);
            sheep = s.AddComponent<AnimalManager>();
            sheep.deadCollider = dead;
        });
        Host.StepSeconds(6f);
        // It has wandered off its first spot; a tractor driven across the whole patch finds it.
        var tractor = new SceneObject("Tractor") { Tag = "Player" };
        // The tractor is 3.2 m wide and covers X 8.4 to 11.6, while the patch spans 8.5 to 11.5,
        // so the sheep cannot be missed sideways. From 8 m short of the centre at 6 m/s it crosses
        // the patch well within the 4 s allowed.
        tractor.Transform.Position = new Vector3(Centre.X, 0.6f, Centre.Y - 8);
        tractor.AddComponent<BoxCollider>().Size = new Vector3(3.2f, 1.2f, 2f);
        var body = tractor.AddComponent<Rigidbody>();
        body.UseGravity = false;
        body.Velocity = new Vector3(0, 0, 6);
        // The hit is recognised by the sheep's own collider being switched off; a collider not yet
        // assigned does not match the pattern either.
        Assert.True(Host.StepUntil(() => sheep.boxCollider is { Enabled: false }, 4f));
        Assert.True(sheep.animalAnimaiton!.IsPlayingClip("Death"));
        Assert.True(Host.StepUntil(() => gm.levelFailedMenu.ActiveSelf, 4f));
    }
}

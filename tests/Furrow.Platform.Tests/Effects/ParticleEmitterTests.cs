/*
 * Checks how many particles an emitter keeps alive, how they move and fade, and that waking one
 * allocates nothing. Emitter builds a one-object scene, applies the test's settings while the
 * scene is being made and returns a host stepping at 0.02 s. Expected counts come from rate times
 * time, with some slack because births and deaths fall on whole steps.
 */
using System.Numerics;
using Furrow.Platform.Core;
using Furrow.Platform.Effects;
using Furrow.Platform.Rendering;

namespace Furrow.Platform.Tests.Effects;

public class ParticleEmitterTests
{
    static (World, HeadlessHost, ParticleEmitter) Emitter(Action<ParticleEmitter> setup)
    {
        var w = new World();
        ParticleEmitter e = null!;
        // The scene's builder assigns the captured variable, so e is null until LoadSceneNow has
        // run it.
        w.AddScene("s", () =>
        {
            e = new SceneObject("fx").AddComponent<ParticleEmitter>();
            setup(e);
        });
        w.LoadSceneNow("s");
        return (w, new HeadlessHost(w, 0.02f), e);
    }

    [Fact]
    public void A_playing_emitter_keeps_about_rate_times_lifetime_alive_and_a_stopped_one_drains()
    {
        // 50 a second living 1 s each settle at about 50 alive.
        var (_, host, e) = Emitter(p => { p.Rate = 50; p.LifetimeMin = p.LifetimeMax = 1f; p.MaxParticles = 1000; });
        host.StepSeconds(3);
        Assert.True(e.IsPlaying);
        Assert.InRange(e.ParticleCount, 45, 55);

        e.Stop();
        host.StepSeconds(0.5f);
        Assert.False(e.IsPlaying);
        Assert.InRange(e.ParticleCount, 1, 30); // the ones born last live on
        // Now 1.1 s after the stop, past the 1 s lifetime of even the last one born.
        host.StepSeconds(0.6f);
        Assert.Equal(0, e.ParticleCount);
    }

    [Fact]
    public void Emit_bursts_even_when_stopped_and_the_cap_holds()
    {
        var (_, host, e) = Emitter(p => { p.PlayOnAwake = false; p.Rate = 0; p.MaxParticles = 40; p.LifetimeMin = p.LifetimeMax = 5f; });
        host.Step();
        Assert.False(e.IsPlaying);
        e.Emit(25);
        Assert.Equal(25, e.ParticleCount);
        // 25 + 25 would be 50; the cap cuts the second burst to 15.
        e.Emit(25);
        Assert.Equal(40, e.ParticleCount);
        e.Stop(clear: true);
        Assert.Equal(0, e.ParticleCount);
    }

    [Fact]
    public void A_one_shot_emitter_stops_after_its_duration()
    {
        // 100 a second for 0.5 s makes about 50, and a 10 s lifetime keeps them all alive when
        // they are counted at 2 s.
        var (_, host, e) = Emitter(p => { p.Loop = false; p.Duration = 0.5f; p.Rate = 100; p.LifetimeMin = p.LifetimeMax = 10f; p.MaxParticles = 1000; });
        host.StepSeconds(2);
        Assert.False(e.IsPlaying);
        Assert.InRange(e.ParticleCount, 45, 55);
    }

    [Fact]
    public void Gravity_pulls_particles_down_and_colour_and_size_follow_their_life()
    {
        var (_, host, e) = Emitter(p =>
        {
            p.PlayOnAwake = false; p.Gravity = 1; p.SpeedMin = p.SpeedMax = 0; p.LifetimeMin = p.LifetimeMax = 2f;
            p.Shape = EmitterShape.Point; p.SizeMin = p.SizeMax = 1; p.SizeAtStart = 1; p.SizeAtEnd = 3;
            p.ColorAtStart = new Color32(255, 0, 0, 255); p.ColorAtEnd = new Color32(0, 0, 255, 0);
        });
        e.Transform.Position = new Vector3(0, 10, 0);
        e.Emit(1);
        host.StepSeconds(1);
        var p = e.Particles[0];

        Assert.InRange(p.Position.Y, 10 - 9.81f * 0.5f - 0.3f, 10 - 9.81f * 0.5f + 0.3f); // fell ½·g·t²
        Assert.Equal(0.5f, p.Life, 1);
        // Halfway through life the size is halfway from 1 to 3; likewise red and alpha fall from
        // 255 to about 127.
        Assert.Equal(2f, e.SizeAt(p), 1);
        var c = e.ColorAt(p.Life);
        Assert.InRange(c.R, 120, 135);
        Assert.InRange(c.A, 120, 135);
    }

    [Fact]
    public void Time_scale_zero_freezes_the_particles()
    {
        var (w, host, e) = Emitter(p => { p.Rate = 20; p.LifetimeMin = p.LifetimeMax = 1f; });
        host.StepSeconds(0.5f);
        int n = e.ParticleCount;
        var first = e.Particles[0].Position;
        // The host goes on stepping; only the world's scaled time stands still.
        w.Time.TimeScale = 0;
        host.StepSeconds(2);
        Assert.Equal(n, e.ParticleCount);
        Assert.Equal(first, e.Particles[0].Position);
    }

    [Fact]
    public void An_emitter_first_switched_on_mid_level_makes_no_garbage_when_it_wakes_and_bursts()
    {
        var w = new World();
        var emitters = new ParticleEmitter[6];
        w.AddScene("s", () =>
        {
            for (int i = 0; i < emitters.Length; i++)
            {
                var o = new SceneObject("celebration " + i);
                emitters[i] = o.AddComponent<ParticleEmitter>();
                emitters[i].Rate = 40;
                o.SetActive(false);
            }
        });
        w.LoadSceneNow("s");
        var host = new HeadlessHost(w, 0.02f);
        host.StepSeconds(0.5f);
        // The first one runs the code for the first time; the second is counted.
        foreach (var e in emitters)
        {
            // Counts this thread's allocations only, so work on other threads does not disturb the
            // figure.
            long before = System.GC.GetAllocatedBytesForCurrentThread();
            e.SceneObject.SetActive(true);
            e.Emit(30);
            e.Simulate(0.1f);
            long made = System.GC.GetAllocatedBytesForCurrentThread() - before;
            Assert.True(e.ParticleCount >= 30);
            // Only the last of the six is held to zero bytes; the earlier ones absorb what running
            // the code for the first time allocates.
            if (e == emitters[^1]) Assert.Equal(0, made);
        }
    }
}

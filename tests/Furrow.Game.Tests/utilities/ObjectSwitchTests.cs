/*
 * Checks small scene helpers that show, hide, destroy or retag objects, write to the log, restart
 * time or change scene. Each test builds its objects in a scene callback, steps the host and reads
 * the resulting state back. The delay tests stop just short of a deadline and again just past it,
 * so that a switch that comes too early fails as surely as one that comes too late.
 */
using Furrow.Platform.Core;
using Furrow.Platform.Services;

namespace Furrow.Game.Tests.Utilities;

public class ObjectSwitchTests : GameTest
{
    [Fact]
    public void showHideObjects_shows_its_list_then_hides_the_other_so_an_object_in_both_ends_hidden()
    {
        SceneObject a = null!, b = null!, both = null!;
        LoadScene(() =>
        {
            a = new SceneObject("a");
            a.SetActive(false);
            b = new SceneObject("b");
            both = new SceneObject("both");
            // Were the lists handled in the other order, hide before show, this object would end
            // up active.
            both.SetActive(false);
            var s = new SceneObject("Switch").AddComponent<showHideObjects>();
            s.showOjbects.AddRange(new[] { a, both });
            s.hideObjects.AddRange(new[] { b, both });
        });
        Assert.False(a.ActiveSelf); // nothing before the second phase
        Host.Step();
        Assert.True(a.ActiveSelf);
        Assert.False(b.ActiveSelf);
        Assert.False(both.ActiveSelf);
    }

    [Fact]
    public void EnableObjectsWithDelay_waits_on_scaled_time_so_a_pause_holds_it_back()
    {
        SceneObject target = null!;
        LoadScene(() =>
        {
            target = new SceneObject("Windmill");
            target.SetActive(false);
            var e = new SceneObject("Delay").AddComponent<EnableObjectsWithDelay>();
            e.Obj1 = target;
            e.Obj1_DelayTime = 2f;
        });
        // Scaled time reaches 1 s here, gains nothing in the 5 s at scale zero, stands at 1.9 s
        // after the next 0.9 s and at 2.1 s after the last 0.2 s. Only that last step passes the
        // delay of 2.
        Host.StepSeconds(1f);
        Time.TimeScale = 0f;
        Host.StepSeconds(5f);
        Assert.False(target.ActiveSelf);
        Time.TimeScale = 1f;
        Host.StepSeconds(0.9f);
        Assert.False(target.ActiveSelf);
        Host.StepSeconds(0.2f);
        Assert.True(target.ActiveSelf);
    }

    [Fact]
    public void destroyObject_removes_one_object_and_shows_another_each_after_its_own_delay()
    {
        SceneObject gone = null!, shown = null!;
        LoadScene(() =>
        {
            gone = new SceneObject("OldFence");
            shown = new SceneObject("NewFence");
            shown.SetActive(false);
            var d = new SceneObject("Swap").AddComponent<destroyObject>();
            d.DestroyingObj = gone;
            d.EnablingObj = shown;
            d.DestroyingDelayTime = 1f;
            d.EnablingDelayTime = 2f;
        });
        // Both delays run from the same start, not one after the other: the old fence is gone at
        // 1.1 s and the new one is there at 2.1 s, where chained delays would need 3 s.
        Host.StepSeconds(0.9f);
        Assert.False(gone.IsDestroyed);
        Host.StepSeconds(0.2f);
        Assert.True(gone.IsDestroyed);
        Assert.False(shown.ActiveSelf);
        Host.StepSeconds(1f);
        Assert.True(shown.ActiveSelf);
    }

    [Fact]
    public void dest_removes_its_own_object_when_asked_after_its_delay()
    {
        dest d = null!;
        LoadScene(() => d = new SceneObject("Crate").AddComponent<dest>());
        d.timeOfDestroy = 0.5f;
        // This wait is twice the delay, so a countdown that began with the scene would already
        // have removed the crate.
        Host.StepSeconds(1f);
        Assert.False(d.SceneObject.IsDestroyed); // only when asked
        d.destro();
        // The delay counts from the call to destro: 0.4 s is short of 0.5, and 0.6 s is past it.
        Host.StepSeconds(0.4f);
        Assert.False(d.SceneObject.IsDestroyed);
        Host.StepSeconds(0.2f);
        Assert.True(d.SceneObject.IsDestroyed);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void removeParticles_sets_the_first_three_children_only(bool enabled)
    {
        SceneObject wheel = null!;
        LoadScene(() =>
        {
            wheel = new SceneObject("Wheel");
            // Four children, one more than the component touches, all start in the opposite state.
            // The first three must flip, and the fourth shows where the loop ends.
            for (int i = 0; i < 4; i++)
            {
                var c = new SceneObject("fx" + i, wheel);
                c.SetActive(!enabled);
            }
            wheel.AddComponent<removeParticles>().WheelParticleEnabled = enabled;
        });
        Host.Step();
        for (int i = 0; i < 3; i++) Assert.Equal(enabled, wheel.Transform.GetChild(i).SceneObject.ActiveSelf);
        Assert.Equal(!enabled, wheel.Transform.GetChild(3).SceneObject.ActiveSelf);
    }

    [Fact]
    public void TagManager_makes_its_object_the_player_and_retags_the_main_car()
    {
        SceneObject car = null!, self = null!;
        LoadScene(() =>
        {
            car = new SceneObject("MainCar") { Tag = "Player" };
            self = new SceneObject("Tractor");
            self.AddComponent<TagManager>().mainCar = car;
        });
        Host.Step();
        Assert.Equal("Player", self.Tag);
        // The old car gets the text "null" as its tag, not a null reference, so it no longer
        // answers to "Player" and the lookup below finds the tractor.
        Assert.Equal("null", car.Tag);
        Assert.Same(self, World.FindWithTag("Player"));
    }

    [Fact]
    public void Timescale_lets_time_run_when_its_scene_starts()
    {
        // Time is stopped before the scene loads, so the 1 read at the end has to come from the
        // component, which must start even at scale zero.
        Time.TimeScale = 0f;
        LoadScene(() => new SceneObject("Clock").AddComponent<Timescale>());
        Host.Step();
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void one_and_two_mark_the_second_phase_in_the_log()
    {
        LoadScene(() =>
        {
            new SceneObject("A").AddComponent<one>();
            new SceneObject("B").AddComponent<two>();
            new SceneObject("C").AddComponent<mine>();
        });
        Assert.False(Log.Contains("one"));
        Host.Step();
        // Counting, rather than only looking for the text, also fails a component that logs on
        // more than one occasion.
        Assert.Equal(1, Log.Count("one"));
        Assert.Equal(1, Log.Count("two"));
    }

    [Theory]
    [InlineData(true, "second")]
    [InlineData(false, "first")]
    public void myscript_steps_to_the_scene_at_build_position_one_or_zero(bool next, string expected)
    {
        myscript m = null!;
        World.AddScene("first", () => { });
        World.AddScene("second", () => { });
        // Scenes take their build positions in the order they are added: first is 0, second is 1,
        // third is 2. Starting from position 2 shows that the targets are fixed, since a step
        // relative to it would lead to 3 or 1.
        World.AddScene("third", () => m = new SceneObject("Buttons").AddComponent<myscript>());
        World.LoadSceneNow("third");
        if (next) m.NextSceneLoad(); else m.PreviousSceneLoad();
        Host.Step();
        Assert.Equal(expected, World.ActiveScene.Name);
    }
}

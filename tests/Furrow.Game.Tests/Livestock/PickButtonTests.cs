/*
 * Tests the two pick buttons, whose motion flags are static and so outlive a scene. One test
 * leaves both flags set and checks what the first frame of a new scene does with them; the other
 * times the reset after repeated presses. Also lets a button be created and given its animator in
 * one expression.
 */
using Furrow.Platform.Animation;
using Furrow.Platform.Core;

namespace Furrow.Game.Tests.Livestock;

public class PickButtonTests : GameTest
{
    /// <summary>A pick motion left running by the scene before: both buttons clear it, but only the feed button remembers it.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_new_scene_clears_the_motion_left_by_the_last(bool feed)
    {
        // Both statics are set before the scene loads, to stand for a motion that was cut off by a
        // scene change.
        eggPicker.pickBool = true;
        pickFeed.pickBool = true;
        Behaviour button = null!;
        LoadScene(() =>
        {
            var anim = new SceneObject("Farmer").AddComponent<Animator>();
            anim.AddBool("pick");
            if (feed) button = new SceneObject("Pick").AddComponent<pickFeed>().Also(p => p.thirdPerson = anim);
            else button = new SceneObject("Pick").AddComponent<eggPicker>().Also(p => p.thirdPerson = anim);
        });
        Host.Step();
        if (feed)
        {
            Assert.False(pickFeed.pickBool);
            Assert.True(((pickFeed)button).pick);
        }
        else
        {
            Assert.False(eggPicker.pickBool);
            Assert.False(((eggPicker)button).pick);
        }
    }

    [Fact]
    public void A_second_press_during_the_motion_does_not_make_it_longer()
    {
        pickFeed picker = null!;
        LoadScene(() =>
        {
            var anim = new SceneObject("Farmer").AddComponent<Animator>();
            anim.AddBool("pick");
            picker = new SceneObject("Pick").AddComponent<pickFeed>();
            picker.thirdPerson = anim;
        });
        Host.Step();
        picker.pickEgg();
        Host.StepSeconds(0.5f);
        picker.pickEgg();
        // By now 1.1 s have passed since the first press but only 0.6 s since the second.
        Host.StepSeconds(0.6f); // the first press's reset ends it
        Assert.False(pickFeed.pickBool);
        Assert.False(picker.thirdPerson.GetBool("pick"));
    }
}

static class ObjectExtensions
{
    /// <summary>
    /// Returns the same value with its concrete type, so the callback can reach thirdPerson even
    /// though the result is stored as a Behaviour.
    /// </summary>
    public static T Also<T>(this T value, Action<T> set)
    {
        set(value);
        return value;
    }
}

/*
 * Steps the loading scenes frame by frame and compares the loader's asynchronous operation with
 * what the bar, label and log show. The farming and drone screens hold the level back until
 * progress passes 0.8, while the cattle screen never holds it.
 */
using Furrow.Platform.Core;
using Furrow.Platform.Services;
using Furrow.Platform.UI;

namespace Furrow.Game.Tests.Menus;

/// <summary>The loading screens: progress on the bar, "Almost Ready" past 0.8, and when the level may take over.</summary>
public sealed class LoadingTests : MenuTest
{
    [Theory]
    [InlineData("loading", "main")]
    [InlineData("loadingD", "mainD")]
    public void The_level_takes_over_only_in_the_first_frame_past_eight_tenths(string loading, string gameplay)
    {
        Open(loading);
        var loader = Find<LoadingManager>();
        var label = World.Find("LoadingText")!.GetComponent<Label>()!;
        var bar = World.Find("LoadingBar")!.GetComponent<Slider>()!;
        Assert.Equal(World.SceneIndex(gameplay), loader.levelIndex);
        int frames = 0;
        bool sawHeld = false, sawReleased = false;
        // The limit of 200 frames turns a load that never finishes into a failed assertion below
        // instead of an endless loop.
        while (Scene == loading && frames++ < 200)
        {
            // The frame's step reads the progress the load had when the frame began.
            float progress = loader.asyncOper!.Progress;
            Host.Step();
            // Once the level has taken over, the loading screen's objects no longer match the
            // scene, so the checks stop here.
            if (Scene != loading) break;
            Assert.Equal(progress, bar.Value, 4);
            // The comparison is strict: a progress of exactly 0.8 still holds the level back.
            Assert.Equal(progress > 0.8f, loader.asyncOper.AllowSceneActivation);
            Assert.Equal(progress > 0.8f ? "Almost Ready" : "Loading...", label.Text);
            Assert.Contains(progress.ToString(System.Globalization.CultureInfo.InvariantCulture), Log.Lines);
            sawHeld |= progress <= 0.8f;
            sawReleased |= progress > 0.8f;
        }
        // Both sides of the threshold must have been seen, or the checks in the loop would prove
        // only half the rule.
        Assert.True(sawHeld && sawReleased);
        Assert.Equal(gameplay, Scene);
    }

    [Fact]
    public void The_cattle_loading_screen_lets_the_level_take_over_from_the_first_frame()
    {
        Open("loadingC");
        var loader = Find<LoadingManagerC>();
        Assert.True(loader.asyncOper!.AllowSceneActivation);
        Assert.True(loader.asyncOper.Progress <= 0.8f);
        Assert.Equal("Loading...", World.Find("LoadingText")!.GetComponent<Label>()!.Text);
        Assert.True(Host.StepUntil(() => Scene == "mainC", 2f));
    }
}

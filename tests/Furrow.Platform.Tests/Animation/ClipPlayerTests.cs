/*
 * Plays the standard animal clips on a sheep made of bare scene objects and measures how far its
 * parts are turned or moved. The player finds parts by name beneath its own object, so the names
 * given here decide what a clip can reach. Most tests turn cross-fading off and let the current
 * clip start by itself, then step to a moment where the pose is known. Others cover explicit Play
 * calls, fading between clips, missing parts and copies.
 */
using System.Numerics;
using Furrow.Platform.Animation;
using Furrow.Platform.Core;
using Furrow.Platform.Services;

namespace Furrow.Platform.Tests.Animation;

public class ClipPlayerTests
{
    readonly World _world = new();
    readonly HeadlessHost _host;

    public ClipPlayerTests() => _host = new HeadlessHost(_world, 0.02f);

    static SceneObject Sheep()
    {
        var sheep = new SceneObject("sheep");
        var body = new SceneObject("Body", sheep);
        body.Transform.LocalPosition = new Vector3(0, 0.6f, 0);
        new SceneObject("Head", body).Transform.LocalPosition = new Vector3(0, 0.2f, 0.5f);
        foreach (var leg in new[] { "LegFL", "LegFR", "LegBL", "LegBR" }) new SceneObject(leg, body);
        return sheep;
    }

    /// <summary>
    /// Picks the clip to start with by its index in StandardClips.Animal(): 1 is Walk, 2 is Run and
    /// 3 leaves the body on its side. Fading is off so that poses can be checked exactly.
    /// </summary>
    static ClipPlayer Player(SceneObject o, int current)
    {
        var p = o.AddComponent<ClipPlayer>();
        var clips = StandardClips.Animal();
        p.Clips.AddRange(clips);
        p.Clip = clips[current];
        p.CrossFadeSeconds = 0;
        return p;
    }

    /// <summary>
    /// Degrees away from no rotation, without a sign: forward and backward swings of 24 degrees
    /// both read 24.
    /// </summary>
    static float Tilt(Transform t) => MathUtil.Angle(Quaternion.Identity, t.LocalRotation);

    [Fact]
    public void The_walk_clip_swings_opposite_legs_in_turn()
    {
        var sheep = Sheep();
        Player(sheep, 1);
        var fl = sheep.Transform.FindDeep("LegFL")!;
        var fr = sheep.Transform.FindDeep("LegFR")!;
        var br = sheep.Transform.FindDeep("LegBR")!;
        _host.StepSeconds(0.25f); // a quarter of the stride: front-left fully forward
        Assert.Equal(24f, Tilt(fl), 0);
        Assert.Equal(24f, Tilt(fr), 0);
        Assert.Equal(fl.LocalRotation, br.LocalRotation); // diagonal pairs move together
        // Tells the two sides apart where Tilt can't. Legs at +24 and -24 degrees are 48 apart,
        // giving a dot product of cos 24° = 0.91; legs moving together would give 1.
        Assert.True(Quaternion.Dot(fl.LocalRotation, fr.LocalRotation) < 0.99f);
    }

    [Fact]
    public void A_looping_clip_keeps_playing_and_a_one_shot_clip_ends_holding_its_last_pose()
    {
        var sheep = Sheep();
        var player = Player(sheep, 1);
        _host.StepSeconds(3f);
        Assert.True(player.IsPlaying);

        Assert.True(player.Play("Death"));
        // Playing by name also makes that clip the current one.
        Assert.Same(player.Clip, player.GetClip("Death"));
        // Checked at 0.6 s, while the clip still runs, and again at 1.6 s, when it has ended.
        _host.StepSeconds(0.6f);
        Assert.True(player.IsPlayingClip("Death"));
        _host.StepSeconds(1f);
        Assert.False(player.IsPlaying);
        var body = sheep.Transform.Find("Body")!;
        Assert.Equal(90f, Tilt(body), 0);
        // The body rests at 0.6, so the held pose lowers it as well as turning it.
        Assert.Equal(0.45f, body.LocalPosition.Y, 3);
        var legs = sheep.Transform.FindDeep("LegFR")!;
        Assert.True(Tilt(legs) < 0.01f); // the walk let go of the legs it no longer moves
        _host.StepSeconds(2f);
        Assert.Equal(90f, Tilt(body), 0);
    }

    [Fact]
    public void Play_starts_the_current_clip_from_its_beginning()
    {
        var sheep = Sheep();
        var player = Player(sheep, 0);
        // Set before the first step, since that is when an automatic start would happen.
        player.PlayAutomatically = false;
        _host.StepSeconds(1f);
        Assert.False(player.IsPlaying);
        player.Clip = player.Clips[2];
        // Play without a name uses Clip. No step follows, so the clip time is still exactly zero.
        Assert.True(player.Play());
        Assert.True(player.IsPlayingClip("Run"));
        Assert.Equal(0f, player.ClipTime);
    }

    [Fact]
    public void Switching_clips_cross_fades_from_the_pose_the_parts_are_in()
    {
        var sheep = Sheep();
        var player = Player(sheep, 3);
        player.CrossFadeSeconds = 0.4f;
        var body = sheep.Transform.Find("Body")!;
        _host.StepSeconds(1.5f);
        Assert.Equal(90f, Tilt(body), 0);

        player.Play("Idle");
        // Half of the 0.4 s fade, about 45 degrees if it were linear; the next 0.3 s takes it past
        // the end.
        _host.StepSeconds(0.2f);
        Assert.InRange(Tilt(body), 20f, 70f); // halfway up, not snapped
        _host.StepSeconds(0.3f);
        Assert.InRange(Tilt(body), 0f, 1f);
    }

    [Fact]
    public void A_clip_with_a_missing_part_plays_the_rest_and_reports_the_part_once()
    {
        var lamb = new SceneObject("lamb");
        // The lamb has a body and no legs, so the walk can move only its height.
        new SceneObject("Body", lamb);
        var player = lamb.AddComponent<ClipPlayer>();
        player.AddClip(StandardClips.Animal()[1]);
        const string line = "ClipPlayer on 'lamb': clip \"Walk\" has no part \"LegFL\"";
        int before = Log.Count(line);
        _host.StepSeconds(0.3f);
        // Starting the clip again meets the same missing part, which must not be logged a second
        // time.
        player.Play("Walk");
        _host.StepSeconds(0.3f);
        Assert.True(player.IsPlaying);
        Assert.NotEqual(0f, lamb.Transform.Find("Body")!.LocalPosition.Y);
        Assert.Equal(before + 1, Log.Count(line));
        // A name with no clip makes Play return false.
        Assert.False(player.Play("Fly"));
    }

    [Fact]
    public void A_copy_animates_its_own_parts()
    {
        var sheep = Sheep();
        Player(sheep, 1);
        var copy = _world.Instantiate(sheep);
        // Only the copy's player is switched off. Its leg would turn if the original's player were
        // driving the copy's parts.
        copy.GetComponent<ClipPlayer>()!.Enabled = false;
        _host.StepSeconds(0.25f);
        Assert.Equal(24f, Tilt(sheep.Transform.FindDeep("LegFL")!), 0);
        Assert.Equal(Quaternion.Identity, copy.Transform.FindDeep("LegFL")!.LocalRotation);
    }
}

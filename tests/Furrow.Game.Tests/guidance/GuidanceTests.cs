/*
 * Builds a small field, a tractor with a chase camera and the guidance, then checks which target
 * the guidance chooses and how the arrow, the beacon, the text line and the map present it. Load
 * fills the shared fields, so it comes before PlaceAt, Work and Hatch; the test of the arrow's
 * geometry calls a static method and needs none of it. PlaceAt and Work change the situation and
 * step 0.1 s, so the guidance has caught up when the test looks. Distances follow from the cell
 * centres at z 0, 4, 8 and 12.
 */
using System.Numerics;
using Furrow.Platform.Core;
using Furrow.Platform.Physics;
using Furrow.Platform.Rendering;
using Furrow.Platform.Vehicles;
using Furrow.Platform.UI;

namespace Furrow.Game.Tests.Guidance;

public class GuidanceTests : GameTest
{
    Game.Guidance Guide = null!;
    SceneObject Player = null!;
    /// <summary>
    /// Index i is the cell centred at z = 4 * i, and the tests rely on that order.
    /// </summary>
    readonly List<MiniTrigger> Cells = new();
    GuideField Field = null!;

    /// <summary>
    /// A field of four 4-m cells in a row along +z (centres at z 0, 4, 8, 12), the player's tractor with the chase
    /// camera on it, and the guidance; <paramref name="extra"/> adds to the scene.
    /// </summary>
    void Load(Action? extra = null)
    {
        // The list is filled again on each load, and without this the indices would still lead to
        // the cells of an earlier scene.
        Cells.Clear();
        LoadScene(() =>
        {
            var field = new SceneObject("Field");
            field.Transform.Position = new Vector3(0, 0, 6);
            var counter = field.AddComponent<FieldManager>();
            // More than the four cells there are, so working all of them does not by itself reach
            // the counter's goal.
            counter.maxHits = 10;
            counter.feildSlider = new SceneObject("Slider").AddComponent<Platform.UI.Slider>();
            counter.sliderIcon = new SceneObject("Icon").AddComponent<Platform.UI.Image>();
            counter.iconSprite = Platform.UI.Sprite.Whole(1, 4, 4, "plough");
            for (int i = 0; i < 4; i++)
            {
                var c = new SceneObject("Cell" + i, field);
                // The parent stands at z 6, so local -6, -2, 2 and 6 become world 0, 4, 8 and 12.
                c.Transform.LocalPosition = new Vector3(0, 0, -6 + 4 * i);
                var box = c.AddComponent<BoxCollider>();
                box.IsTrigger = true;
                box.Center = new Vector3(0, 1, 0);
                box.Size = new Vector3(4, 2, 4);
                new SceneObject("Worked", c);
                Cells.Add(c.AddComponent<MiniTrigger>());
            }
            Field = field.AddComponent<GuideField>();
            Field.Size = new Vector2(4, 16);
            Field.Verb = "plough";
            Player = new SceneObject("Tractor") { Tag = "Player" };
            var cam = new SceneObject("VehicleCamera");
            cam.AddComponent<Camera>();
            cam.AddComponent<VehicleCamera>().Target = Player.Transform;
            // Runs before the guidance is built, so the objects a test adds are already in the
            // scene when the guidance and its map are set up.
            extra?.Invoke();
            Guide = GuideKit.Build();
        });
        Host.Step();
    }

    /// <summary>
    /// Places the tractor on the line x = 0 that runs through the cells. Yaw is in degrees: 0 faces
    /// north along +z and 90 faces east.
    /// </summary>
    void PlaceAt(float z, float yaw = 0)
    {
        Player.Transform.SetPositionAndRotation(new Vector3(0, 0, z), MathUtil.Euler(0, yaw, 0));
        Host.StepSeconds(0.1f);
    }

    /// <summary>
    /// Works cells by calling their trigger handler directly, without driving over them. The
    /// implement flag must be up before the calls, and it stays up afterwards. The collider is
    /// added on the first call and reused later, so repeated calls do not pile up colliders.
    /// </summary>
    void Work(params int[] cells)
    {
        hul.hulBool = true;
        var car = Player.GetComponent<Collider>() ?? Player.AddComponent<BoxCollider>();
        foreach (int i in cells) Cells[i].OnTriggerEnter(car);
        Host.StepSeconds(0.1f);
    }

    SceneObject Hatch(int cell) => Cells[cell].Transform.Find("ToDo")!.SceneObject;

    [Fact]
    public void On_the_field_the_arrow_points_at_the_nearest_strip_still_to_do_and_after_leaving_it_at_the_missed_one()
    {
        Load();
        // Ten metres south of the first cell's centre at z 0, which gives the "10 m" expected
        // below.
        PlaceAt(-10);
        Assert.True(Guide.Choice.Found);
        Assert.Equal("Plough the hatched ground", Guide.Choice.Label);
        Assert.Equal(Cells[0].Transform.Position, Guide.Choice.At);
        Assert.True(Guide.Pointer.ActiveSelf && Guide.Beacon.ActiveSelf && Guide.LinePanel.ActiveSelf);
        Assert.Equal("10 m", Guide.DistanceText.Text);

        // On the field, heading on: the next strip ahead, not the one just ploughed under the tractor.
        Work(0, 1);
        // At z 5 the nearest centre is cell 1 at z 4, but it is already worked, so the choice must
        // fall on cell 2 at z 8.
        PlaceAt(5);
        Assert.Equal(Cells[2].Transform.Position, Guide.Choice.At);
        Assert.True(Guide.Pointer.ActiveSelf, "the arrow went away on the field");

        // A strip missed: off the far end the arrow turns back to it, not to the field as a whole.
        Work(3);
        // Past the field's far end and still facing north: the strip left out at z 8 is now 12 m
        // behind.
        PlaceAt(20);
        Assert.Equal(Cells[2].Transform.Position, Guide.Choice.At);
        Assert.Equal("12 m", Guide.DistanceText.Text);
        // The target lies behind a camera that looks along the heading, so the arrow must point
        // against the camera's up direction. A dot product above 0.9 allows about 25 degrees of
        // error.
        var eye = Camera.ActiveIn(World)!.Transform;
        Assert.True(Vector3.Dot(Guide.Pointer.Transform.Forward, -eye.Up) > 0.9f, $"the arrow points along {Guide.Pointer.Transform.Forward}, not down the screen, back at the strip");

        // The hatch marks exactly the ground still to do.
        Assert.Equal(new[] { false, false, true, false }, Enumerable.Range(0, 4).Select(i => Hatch(i).ActiveSelf).ToArray());
        Assert.Equal(1, Field.Remaining);

        // With the last cell worked and no other goals in the scene, nothing is left to choose and
        // the display has to clear.
        Work(2);
        Assert.False(Guide.Choice.Found);
        Assert.False(Guide.Pointer.ActiveSelf || Guide.Beacon.ActiveSelf || Guide.LinePanel.ActiveSelf, "guidance left up over a finished field");
    }

    [Fact]
    public void While_the_game_stands_under_a_panel_the_guidance_leaves_the_screen_to_it()
    {
        Load();
        PlaceAt(-10);
        var map = Guide.GetComponent<GuideMap>()!;
        Assert.True(Guide.LinePanel.ActiveSelf && map.Panel.SceneObject.ActiveSelf);
        // Stopped time is all the test uses to stand for an open panel; frames still run, and one
        // step is enough for the guidance to hide and later to return.
        World.Time.TimeScale = 0;
        Host.Step();
        Assert.False(Guide.Pointer.ActiveSelf || Guide.Beacon.ActiveSelf || Guide.LinePanel.ActiveSelf || map.Panel.SceneObject.ActiveSelf);
        World.Time.TimeScale = 1;
        Host.Step();
        Assert.True(Guide.Pointer.ActiveSelf && Guide.LinePanel.ActiveSelf && map.Panel.SceneObject.ActiveSelf);
    }

    /// <summary>The camera behind the player looking north; work in each direction: where the arrow points on screen.</summary>
    [Theory]
    [InlineData(0f, 30f, 0f, 1f)]      // ahead: up the screen
    [InlineData(0f, -30f, 0f, -1f)]    // behind: down
    [InlineData(30f, 0f, 1f, 0f)]      // east, to the right
    [InlineData(-30f, 2f, -1f, 0f)]    // west, to the left
    [InlineData(20f, -20f, 0.7f, -0.7f)]
    public void The_arrow_lies_flat_to_the_screen_and_points_the_way_to_go(float x, float z, float screenX, float screenY)
    {
        var eye = new SceneObject("Eye").Transform;
        // The eye stands 5 up and 10 back and looks at the world's origin, tilted down by about 27
        // degrees. The arrow therefore has to be turned into the screen's plane, not merely
        // rotated on the ground.
        eye.SetPositionAndRotation(new Vector3(0, 5, -10), MathUtil.LookRotation(new Vector3(0, -5, 10)));
        var turn = Game.Guidance.ScreenArrow(eye, new Vector3(x, 0, z));
        var along = Vector3.Transform(Vector3.UnitZ, turn);
        var face = Vector3.Transform(Vector3.UnitY, turn);
        // Measures the arrow's long axis against the camera's right and up. For work at (20, -20)
        // the result should be about (0.7, -0.7), a unit vector to the lower right.
        var onScreen = new Vector2(Vector3.Dot(along, eye.Right), Vector3.Dot(along, eye.Up));
        Assert.True(Vector2.Distance(onScreen, new Vector2(screenX, screenY)) < 0.1f, $"work at ({x}, {z}): the arrow points {onScreen} on screen");
        Assert.True(Vector3.Dot(face, -eye.Forward) > 0.99f, "the arrow's face is turned away from the camera");
    }

    [Fact]
    public void Cells_passed_without_an_implement_stay_hatched_and_stay_the_target()
    {
        Load();
        PlaceAt(-3);
        var car = Player.AddComponent<BoxCollider>();
        // The flag that Work raises is not set here, so the same trigger call must leave the cell
        // undone.
        Cells[0].OnTriggerEnter(car);
        Host.StepSeconds(0.1f);
        Assert.True(Hatch(0).ActiveSelf);
        Assert.Equal(Cells[0].Transform.Position, Guide.Choice.At);
    }

    /// <summary>Targets by (order, x position, pending); the one the guidance should pick.</summary>
    [Theory]
    [InlineData(new[] { 5, 5, 5 }, new[] { true, true, true }, 1)]     // equal orders: the nearest
    [InlineData(new[] { 5, 0, 5 }, new[] { true, true, true }, 1)]
    [InlineData(new[] { 5, 9, 0 }, new[] { true, true, true }, 2)]     // a lower order wins over a nearer one
    [InlineData(new[] { 5, 9, 0 }, new[] { true, true, false }, 0)]    // a target done no longer counts
    [InlineData(new[] { 5, 5, 5 }, new[] { false, false, false }, -1)]
    public void Targets_go_by_order_then_nearest_and_only_while_pending(int[] orders, bool[] pending, int expected)
    {
        var targets = new GuideTarget[3];
        // Goal 1 is the nearest at 12 and Goal 2 the farthest at 60. In the fourth case Goal 2 is
        // done, so Goal 0 with order 5 wins over the nearer Goal 1 with order 9.
        float[] xs = { 30, 12, 60 };
        Load(() =>
        {
            for (int i = 0; i < 3; i++)
            {
                var o = new SceneObject("Goal" + i);
                o.Transform.Position = new Vector3(xs[i], 0, 0);
                // The copy gives each callback its own index. A for loop shares one variable among
                // its closures, so all three would otherwise read pending[3] and run out of range.
                int k = i;
                targets[i] = GuideTarget.Mark(o, "Goal " + i, orders[i], () => pending[k]);
            }
        });
        // Finishes the field first, so that it does not compete with the goals.
        Work(0, 1, 2, 3);
        PlaceAt(0);
        if (expected < 0)
        {
            Assert.False(Guide.Choice.Found);
            return;
        }
        Assert.Equal("Goal " + expected, Guide.Choice.Label);
        Assert.Equal(xs[expected], Guide.Choice.At.X, 3);
    }

    [Fact]
    public void A_field_still_to_do_comes_before_goals_of_the_same_order_and_the_goal_after_it()
    {
        var goal = default(GuideTarget);
        Load(() =>
        {
            var o = new SceneObject("Barn");
            // From the player at z -6 the barn is about 3.2 m away and the first cell 6 m, so the
            // field has to win by precedence and not by distance.
            o.Transform.Position = new Vector3(3, 0, -5);
            goal = GuideTarget.Mark(o, "Park by the barn");
        });
        PlaceAt(-6);
        Assert.Equal("Plough the hatched ground", Guide.Choice.Label);
        Work(0, 1, 2, 3);
        Assert.Equal("Park by the barn", Guide.Choice.Label);
        // Switching the object off is enough to withdraw its target, even though no pending
        // condition was given.
        goal!.SceneObject.SetActive(false);
        Host.StepSeconds(0.1f);
        Assert.False(Guide.Choice.Found);
    }

    [Theory]
    [InlineData(0f, 0f, 1f)]      // heading north: the tick above the player, the field (north of him) above
    [InlineData(180f, 0f, -1f)]
    [InlineData(90f, 1f, 0f)]     // heading east: to the right
    public void The_map_is_north_up_with_the_heading_tick_on_the_side_the_player_faces(float yaw, float x, float y)
    {
        Load();
        PlaceAt(-20, yaw);
        var map = Guide.GetComponent<GuideMap>()!;
        // The position is relative to the middle of the map; it is normalised because only its
        // direction matters here.
        var tick = map.Marks.SceneObject.Transform.Find("Heading")!.SceneObject.RectTransform().AnchoredPosition;
        Assert.True(Vector2.Distance(Vector2.Normalize(tick), new Vector2(x, y)) < 0.1f, $"heading {yaw}°: the tick sits at {tick}");
        var field = map.Marks.SceneObject.Transform.Find("Field")!.SceneObject.RectTransform().AnchoredPosition;
        // The field's centre at z 6 is 26 m north of the player at z -20. It must stay straight up
        // for each yaw, which shows that the map itself does not turn.
        Assert.True(field.Y > 0 && MathF.Abs(field.X) < 1f, $"the field, 26 m north, is drawn at {field}");
    }

    [Fact]
    public void The_map_shows_the_cells_still_to_do_and_M_opens_and_closes_the_overview()
    {
        Load();
        var input = new Platform.Inputs.VirtualInput().AttachTo(World);
        PlaceAt(-10);
        var map = Guide.GetComponent<GuideMap>()!;
        // Counts the active marks alone, so a mark that is hidden once its cell is worked no
        // longer counts.
        int Dots() => map.Marks.SceneObject.Transform.Children.Count(c => c.Name == "ToDo" && c.SceneObject.ActiveSelf);
        Assert.Equal(4, Dots());
        Work(0, 3);
        Assert.Equal(2, Dots());
        Assert.False(map.IsLarge);
        // The tap takes effect when frames run, so each one is followed by a short step before the
        // state is read.
        input.Tap(Platform.Inputs.Key.M);
        Host.StepSeconds(0.1f);
        Assert.True(map.IsLarge);
        input.Tap(Platform.Inputs.Key.M);
        Host.StepSeconds(0.1f);
        Assert.False(map.IsLarge);
    }

    [Fact]
    public void The_overview_opens_down_the_left_clear_of_the_middle_and_fits_the_player_and_the_next_place()
    {
        Load();
        var input = new Platform.Inputs.VirtualInput().AttachTo(World);
        // Far from the field and facing east, so the overview has to widen its range to show both
        // the player at z -60 and the next cell at z 0.
        PlaceAt(-60, 90);
        var map = Guide.GetComponent<GuideMap>()!;
        input.Tap(Platform.Inputs.Key.M);
        Host.StepSeconds(0.1f);
        Assert.True(map.IsLarge);
        var ui = UiSystem.Of(World);
        var panel = map.Panel.ScreenRect;
        // Staying within the left 40 percent of the screen keeps the middle free for driving.
        Assert.True(panel.XMax < ui.ScreenWidth * 0.4f, $"the map reaches {panel.XMax} of {ui.ScreenWidth}");
        Assert.True(map.Legend!.SceneObject.ActiveInHierarchy);
        // Fitted: the player and the field both lie inside the drawing, not pinned to its edge.
        float edge = map.LargeSize.X / 2 - 12.5f;
        foreach (var name in new[] { "Player", "Next" })
        {
            var at = map.Marks.SceneObject.Transform.Find(name)!.SceneObject.RectTransform().AnchoredPosition;
            Assert.True(MathF.Abs(at.X) < edge && MathF.Abs(at.Y) < edge, $"{name} drawn at {at}");
        }
        Assert.True(Guide.Choice.Found);
        // Halfway between the player at z -60 and the next cell at z 0 is z -30, which lies inside
        // this range; a map still centred on the player would not.
        Assert.InRange(map.ShownCentre.Z, -40f, 0f);
        input.Tap(Platform.Inputs.Key.M);
        Host.StepSeconds(0.1f);
        Assert.False(map.Legend.SceneObject.ActiveInHierarchy);
        // Closing must undo the fitting too, or the small map would keep the overview's wide
        // range.
        Assert.Equal(map.SmallRange, map.ShownRange);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_north_mark_and_the_map_key_hint_sit_in_strips_of_their_own_never_over_the_drawing(bool large)
    {
        Load();
        var input = new Platform.Inputs.VirtualInput().AttachTo(World);
        PlaceAt(-10);
        var map = Guide.GetComponent<GuideMap>()!;
        if (large) input.Tap(Platform.Inputs.Key.M);
        Host.StepSeconds(0.1f);
        Assert.Equal(large, map.IsLarge);
        var drawing = map.Marks.ScreenRect;
        var panel = map.Panel.ScreenRect;
        // Both labels must keep off the drawing and still lie inside the panel, with half a unit
        // allowed at the edge.
        foreach (var label in new[] { map.North!, map.Hint })
        {
            var at = label.RectTransform.ScreenRect;
            Assert.False(at.Overlaps(drawing), $"{label.SceneObject.Name} {at} over the drawing {drawing}");
            Assert.True(panel.Encloses(at, 0.5f), $"{label.SceneObject.Name} {at} outside the panel {panel}");
        }
    }

    [Fact]
    public void Fences_are_drawn_along_their_own_line_and_buildings_as_their_footprint()
    {
        Load(() =>
        {
            // Adds a box collider raised by half its height, so that the shape stands on the
            // ground at the given point.
            SceneObject Box(string name, Vector3 at, float yaw, Vector3 size)
            {
                var o = new SceneObject(name);
                o.Transform.SetPositionAndRotation(at, MathUtil.Euler(0, yaw, 0));
                var b = o.AddComponent<BoxCollider>();
                b.Center = new Vector3(0, size.Y / 2, 0);
                b.Size = size;
                return o;
            }
            Box("StraightFence", new Vector3(10, 0, 0), 0, new Vector3(4, 1.2f, 0.2f));
            Box("SlantedFence", new Vector3(-10, 0, 0), 45, new Vector3(4, 1.2f, 0.2f));
            Box("Shed", new Vector3(0, 0, -15), 0, new Vector3(3, 2.5f, 3));
        });
        var map = Guide.GetComponent<GuideMap>()!;
        // The two fences stand at x 10 and x -10, so the sign of x is enough to tell their pieces
        // apart.
        var straight = map.Fences.Where(f => f.Centre.X > 5).ToList();
        var slanted = map.Fences.Where(f => f.Centre.X < -5).ToList();
        Assert.Single(straight);
        Assert.True(Vector2.Distance(new Vector2(4, 0.2f), straight[0].Size) < 0.01f, $"{straight[0].Size}");
        Assert.True(slanted.Count >= 3, $"{slanted.Count} pieces");
        // The pieces run along the fence's own diagonal, not in its bounding square.
        foreach (var (c, size) in slanted)
        {
            // A line at 45 degrees through (-10, 0) has equal distances from that point in x and
            // in z, so a piece whose two offsets differ lies off the fence.
            Assert.True(MathF.Abs(MathF.Abs(c.X + 10) - MathF.Abs(c.Z)) < 0.05f, $"piece at {c}");
            // The bounding square of a 4 m fence turned by 45 degrees is nearly 3 m wide, so a
            // piece under 1.5 m cannot be that square.
            Assert.True(size.X < 1.5f);
        }
        // The shed at z -15 is a building: it must appear among the footprints at its full width
        // of 3 and not among the fences.
        Assert.DoesNotContain(map.Fences, f => f.Centre.Z < -10);
        Assert.Contains(map.Footprints, f => f.Centre.Z < -10 && f.Size.X > 2.9f);
        // The marks are counted after a frame, so the map has had its chance to draw the fences it
        // collected.
        Host.Step();
        int drawn = map.Marks.SceneObject.Transform.Children.Count(c => c.Name == "Fence" && c.SceneObject.ActiveSelf);
        Assert.Equal(map.Fences.Count, drawn);
    }
}

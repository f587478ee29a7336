/*
 * Checks how worked field cells are counted towards completing a level, with smaller checks on a
 * guide arrow, a mud mark and a self-removing cube. Load must run first in the cell tests, because
 * it builds the scene and fills the fields they read. A test then switches on an implement flag,
 * passes a collider straight to a cell's OnTriggerEnter, and reads the manager's TOTAL_HITS.
 * Completion is seen from outside, through a counter on the level-complete menu. The timed checks
 * step the host to just before and just after the expected moment.
 */
using Furrow.Game.Tests.Level;
using Furrow.Platform.Core;
using Furrow.Platform.Physics;
using Furrow.Platform.Rendering;
using Furrow.Platform.UI;

namespace Furrow.Game.Tests.Tasks;

public class FieldTests : GameTest
{
    FieldManager Counter = null!;
    List<MiniTrigger> Cells = new();
    Collider Car = null!, Drone = null!, Other = null!;
    int Completions;

    /// <summary>A farming scene whose controller only counts completion reports.</summary>
    void Load(int maxHits, int cells, bool canDestroy = true)
    {
        // Emptied first so that an index into Cells refers to the scene being built.
        Cells.Clear();
        LoadScene(() =>
        {
            var f = LevelFixture.Farming();
            // Completion is detected by the menu becoming active, so a test needs no hook inside
            // the manager or the controller.
            f.Controller.levelCompleteMenu.AddComponent<CompletionCounter>().Owner = this;
            var slider = new SceneObject("Slider").AddComponent<Slider>();
            var counter = new SceneObject("Field").AddComponent<FieldManager>();
            counter.maxHits = maxHits;
            counter.feildSlider = slider;
            counter.sliderIcon = new SceneObject("Icon").AddComponent<Image>();
            counter.iconSprite = Sprite.Whole(1, 4, 4, "plough");
            Counter = counter;
            for (int i = 0; i < cells; i++)
            {
                var c = new SceneObject("Cell" + i);
                c.AddComponent<BoxCollider>().IsTrigger = true;
                // Tests reach the worked look through GetChild(0), so it has to stay the cell's
                // first child.
                var look = new SceneObject("Worked", c);
                var cell = c.AddComponent<MiniTrigger>();
                cell.canDestroy = canDestroy;
                Cells.Add(cell);
            }
            // The three colliders differ in their tags: the first two can work a cell, the third
            // cannot.
            Car = new SceneObject("Tractor") { Tag = "Player" }.AddComponent<BoxCollider>();
            Drone = new SceneObject("Machine") { Tag = "DroneMachine" }.AddComponent<BoxCollider>();
            Other = new SceneObject("Cow") { Tag = "Animal" }.AddComponent<BoxCollider>();
        }, "main");
        Host.Step();
        // The panel is built shown and hidden by the controller as the scene starts; only later openings count.
        Completions = 0;
    }

    /// <summary>
    /// Raises the owner's count on each enabling of the object it sits on, so a menu opened twice
    /// would show as 2.
    /// </summary>
    sealed class CompletionCounter : Behaviour
    {
        public FieldTests Owner = null!;
        public override void OnEnable() => Owner.Completions++;
    }

    [Fact]
    public void With_maxHits_3_the_third_cell_fills_the_bar_and_the_fourth_completes_exactly_once()
    {
        // Six cells leave spares past the limit: three fill the bar, the fourth completes, and the
        // fifth shows that nothing repeats.
        Load(3, 6);
        hul.hulBool = true;
        Assert.Equal(3f, Counter.feildSlider.MaxValue);
        Assert.True(Counter.sliderIcon.Sprite!.Name == "plough");
        for (int i = 0; i < 3; i++) Cells[i].OnTriggerEnter(Car);
        Assert.Equal(1f, Counter.feildSlider.NormalizedValue);
        // A full bar alone must not complete the level, so this wait is longer than the 4.2 s
        // allowed for the real completion below.
        Host.StepSeconds(5f);
        Assert.Equal(0, Completions);
        Cells[3].OnTriggerEnter(Car);
        Cells[4].OnTriggerEnter(Car);
        Host.StepSeconds(4.2f);
        Assert.Equal(1, Completions);
        Assert.True(Counter.isCalledOnce);
        // Five cells were entered but the total stays at 3, so entries beyond maxHits are not
        // added.
        Assert.Equal(3, Counter.TOTAL_HITS);
    }

    [Fact]
    public void A_cell_passed_with_every_implement_idle_stays_countable()
    {
        Load(10, 2);
        // No implement flag is on yet, so this pass must leave the cell unmarked; otherwise the
        // second pass could not count.
        Cells[0].OnTriggerEnter(Car);
        Assert.Equal(0, Counter.TOTAL_HITS);
        Assert.False(Cells[0].isCalledOnce);
        spray.spraying = true;
        Cells[0].OnTriggerEnter(Car);
        Assert.Equal(1, Counter.TOTAL_HITS);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_cell_counts_once_and_shows_its_worked_look_when_it_may(bool canDestroy)
    {
        Load(10, 1, canDestroy);
        var cell = Cells[0];
        Assert.False(cell.Transform.GetChild(0).SceneObject.ActiveSelf);
        water.watering = true;
        cell.OnTriggerEnter(Car);
        // The repeated entry would bring the total to 2 if the cell did not remember that it had
        // been counted.
        cell.OnTriggerEnter(Car);
        Assert.Equal(1, Counter.TOTAL_HITS);
        // With canDestroy true the child appears and the collider is switched off; with false the
        // child stays hidden and the collider stays on.
        Assert.Equal(canDestroy, cell.Transform.GetChild(0).SceneObject.ActiveSelf);
        Assert.Equal(!canDestroy, cell.GetComponent<Collider>()!.Enabled);
    }

    [Theory]
    [InlineData("car", 1)]
    [InlineData("drone", 1)]
    [InlineData("other", 0)]
    public void Only_the_players_vehicle_or_the_drones_machine_works_a_cell(string who, int counted)
    {
        Load(10, 1);
        sower.sowerBool = true;
        Cells[0].OnTriggerEnter(who switch { "car" => Car, "drone" => Drone, _ => Other });
        Assert.Equal(counted, Counter.TOTAL_HITS);
    }

    [Fact]
    public void Outside_a_gameplay_scene_the_bar_fills_but_nothing_is_completed()
    {
        // No level fixture is built here, so there is no controller for the manager to find.
        LoadScene(() =>
        {
            var counter = new SceneObject("Field").AddComponent<FieldManager>();
            counter.maxHits = 1;
            counter.feildSlider = new SceneObject("Slider").AddComponent<Slider>();
            counter.sliderIcon = new SceneObject("Icon").AddComponent<Image>();
            counter.iconSprite = Sprite.Whole(1, 4, 4);
            Counter = counter;
        }, "sandbox");
        Counter.updateFeildManager();
        // With maxHits at 1 the first call fills the bar, and this second one takes the completion
        // path without a controller.
        Counter.updateFeildManager();
        Assert.True(Counter.isCalledOnce);
        Assert.Null(Counter.mGameManager);
    }

    [Fact]
    public void The_guide_arrow_hides_while_the_player_is_on_the_field()
    {
        FieldGlowManager glow = null!;
        Collider car = null!, cow = null!;
        LoadScene(() =>
        {
            glow = new SceneObject("Field").AddComponent<FieldGlowManager>();
            glow.arrow = new SceneObject("Arrow");
            car = new SceneObject("Tractor") { Tag = "Player" }.AddComponent<BoxCollider>();
            cow = new SceneObject("Cow").AddComponent<BoxCollider>();
        });
        glow.OnTriggerEnter(cow);
        Assert.True(glow.arrow.ActiveSelf);
        glow.OnTriggerEnter(car);
        Assert.False(glow.arrow.ActiveSelf);
        // The cow leaves while the tractor is still on the field, so the arrow must stay hidden
        // until the tractor itself exits.
        glow.OnTriggerExit(cow);
        Assert.False(glow.arrow.ActiveSelf);
        glow.OnTriggerExit(car);
        Assert.True(glow.arrow.ActiveSelf);
    }

    [Fact]
    public void A_mud_mark_is_invisible_for_the_first_second_after_it_appears()
    {
        SceneObject mark = null!;
        LoadScene(() =>
        {
            mark = new SceneObject("Mud");
            mark.AddComponent<MeshRenderer>();
            mark.AddComponent<ImMUD>();
            mark.SetActive(false);
        });
        // Three seconds spent inactive show that the mark's delay runs from its appearance, not
        // from the loading of the scene.
        Host.StepSeconds(3f);
        mark.SetActive(true);
        Host.StepSeconds(0.95f);
        Assert.False(mark.GetComponent<ImMUD>()!.IsShowing);
        // The two steps reach 0.95 s and then 1.05 s, one on each side of the one-second limit.
        Host.StepSeconds(0.1f);
        Assert.True(mark.GetComponent<ImMUD>()!.IsShowing);
    }

    [Fact]
    public void The_demonstration_cube_removes_itself_5_s_after_it_is_told_to()
    {
        fieldAnimatorcube cube = null!;
        LoadScene(() => cube = new SceneObject("Cube").AddComponent<fieldAnimatorcube>());
        cube.dest();
        Host.StepSeconds(4.9f);
        Assert.False(cube.SceneObject.IsDestroyed);
        // The total is now 5.1 s after dest, while the check at 4.9 s found the cube still there.
        Host.StepSeconds(0.2f);
        Assert.True(cube.SceneObject.IsDestroyed);
    }
}

/*
 * Drives DronePicknDropLuggageHandler through hovering, picking, carrying and dropping, and checks
 * its buttons, its count and the trailer slots. Build must run first in each test: it fills the
 * shared fields, and the item at index i of _items lies at ItemAt(i). FlyTo then puts the machine
 * over an item or the drop area, and the tests call the click methods directly. Deliver chains
 * these into one full round for the tests that need several.
 */
using Furrow.Game.Tests.Level;
using System.Numerics;
using Furrow.Game.Tests.Livestock;
using Furrow.Platform.Core;
using Furrow.Platform.Physics;
using Furrow.Platform.Services;

namespace Furrow.Game.Tests.DroneMissions;

public class PickAndDropTests : GameTest
{
    DronePicknDropLuggageHandler _hook = null!;
    GameManagerD _gm = null!;
    readonly List<SceneObject> _items = new();
    SceneObject _slotsParent = null!;

    /// <summary>
    /// Sky is 30 m up, clear of the items and the drop area, so the machine starts out touching
    /// nothing. Items lie at x = 0, 10, 20 and so on; a fifth would land at x = 40, right on
    /// DropArea, so keep to four.
    /// </summary>
    static readonly Vector3 Sky = new(0, 30, 0), DropArea = new(40, 1, 0);
    static Vector3 ItemAt(int i) => new(i * 10, 1, 0);

    /// <summary>Ground items 10 m apart under "grains_OnGround", a drop area, and the machine's hook up in the sky.</summary>
    void Build(int items, int slots)
    {
        LoadScene(() =>
        {
            _gm = LevelFixture.Drone(120, flying: false).Controller;
            var ground = new SceneObject(DronePicknDropLuggageHandler.GroundParentName);
            for (int i = 0; i < items; i++)
            {
                // Names count from 1 and indexes from 0: Sack1 is _items[0].
                var item = new SceneObject("Sack" + (i + 1), ground) { Tag = DronePicknDropLuggageHandler.LuggageTag };
                item.Transform.Position = ItemAt(i);
                item.AddComponent<BoxCollider>();
                _items.Add(item);
            }
            var drop = TriggerProps.Volume("DropArea", DropArea, 4f);
            drop.Tag = DronePicknDropLuggageHandler.DropAreaTag;

            _slotsParent = new SceneObject("Trailer");
            var slotObjects = new SceneObject?[slots];
            // Slots are parented in order, so child i of the trailer is slot i of the handler's
            // array. They are left active here; the handler hides them at start.
            for (int i = 0; i < slots; i++) slotObjects[i] = new SceneObject("Slot" + (i + 1), _slotsParent);

            var machine = new SceneObject("PicknDropMachine") { Tag = "DroneMachine" };
            machine.Transform.Position = Sky;
            var box = machine.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            box.Size = new Vector3(2, 2, 2);
            var body = machine.AddComponent<Rigidbody>();
            // Kinematic and without gravity, the machine stays wherever FlyTo puts it instead of
            // falling from the sky.
            body.IsKinematic = true;
            body.UseGravity = false;
            _hook = machine.AddComponent<DronePicknDropLuggageHandler>();
            _hook.LuggagePickButton = new SceneObject("PickButton");
            // Both buttons start hidden, so a button that shows was switched on during the test.
            _hook.LuggagePickButton.SetActive(false);
            _hook.LuggageDropButton = new SceneObject("DropButton");
            _hook.LuggageDropButton.SetActive(false);
            _hook.LuggageInsideTrailer = slotObjects;
            _hook.DGamemanager = _gm;
        });
        Host.Step();
    }

    bool PickShown => _hook.LuggagePickButton.ActiveSelf;
    bool DropShown => _hook.LuggageDropButton.ActiveSelf;

    void FlyTo(Vector3 p)
    {
        // The machine jumps rather than travels, so it touches nothing between two places; the
        // time stepped afterwards lets the trigger contacts register.
        _hook.Transform.Position = p;
        Host.StepSeconds(0.1f);
    }

    /// <summary>
    /// Needs a machine that carries nothing and an item still on the ground. The two asserts stop a
    /// broken round at the step that failed, not at a later count.
    /// </summary>
    void Deliver(int item)
    {
        FlyTo(ItemAt(item));
        Assert.True(PickShown);
        _hook.LuggagePickButtonOnClick();
        FlyTo(DropArea);
        Assert.True(DropShown);
        _hook.LuggageDropButtonOnClick();
        Host.Step();
    }

    [Fact]
    public void An_item_is_picked_carried_and_dropped_into_the_next_slot()
    {
        Build(3, 3);
        Assert.All(_slotsParent.Transform.Children, c => Assert.False(c.SceneObject.ActiveSelf));
        FlyTo(ItemAt(0));
        Assert.True(PickShown);
        Assert.True(Log.Contains("### Sack1"));
        // Hovering alone already sets CurrentlyHoldLuggageByDrone; iscurrentlyhold turns true only
        // with the pick click below.
        Assert.Same(_items[0], _hook.CurrentlyHoldLuggageByDrone);

        _hook.LuggagePickButtonOnClick();
        Assert.True(_hook.iscurrentlyhold);
        Assert.False(PickShown);
        var t = _items[0].Transform;
        // The item is carried by being parented to the machine, so its pose is checked in local
        // terms.
        Assert.Same(_hook.Transform, t.Parent);
        Assert.Equal(DronePicknDropLuggageHandler.HoldPosition, t.LocalPosition);
        Assert.Equal(DronePicknDropLuggageHandler.HoldScale, t.LocalScale);
        Assert.Equal(90f, MathUtil.ToEuler(t.LocalRotation).Y, 0.01f);

        FlyTo(DropArea);
        Assert.True(DropShown);
        _hook.LuggageDropButtonOnClick();
        Host.Step();
        Assert.True(_items[0].IsDestroyed);
        Assert.True(_slotsParent.Transform.GetChild(0).SceneObject.ActiveSelf);
        Assert.False(_slotsParent.Transform.GetChild(1).SceneObject.ActiveSelf);
        Assert.Equal(1, _hook.LuggageNo);
        Assert.False(_hook.iscurrentlyhold);
        Assert.False(DropShown);

        // Nothing remembered any more: staying in the drop area offers no drop.
        Host.StepSeconds(0.3f);
        Assert.False(DropShown);
    }

    [Fact]
    public void Three_slots_complete_the_level_on_the_third_drop_and_a_fourth_is_ignored()
    {
        Build(4, 3);
        Deliver(0);
        Deliver(1);
        // Two of three slots are filled here, so the completion sound must not be set yet.
        Assert.NotSame(ClipOf(_gm), _gm.levelCompleteSound);
        Deliver(2);
        Assert.Equal(3, _hook.LuggageNo);
        Assert.Same(_gm.levelCompleteSound, ClipOf(_gm));
        // The sound is set at the drop itself, while the menu is looked for only after a 4.2 s
        // wait.
        Host.StepSeconds(4.2f);
        Assert.True(_gm.levelCompleteMenu.ActiveSelf);

        // FlyTo needs game time to run for contacts to register, whatever scale the completed
        // level left behind.
        Time.TimeScale = 1f;
        FlyTo(ItemAt(3));
        // Called without looking at the buttons, so the handler itself has to refuse: the count
        // stays at 3 and the fourth item survives.
        _hook.LuggagePickButtonOnClick();
        _hook.LuggageDropButtonOnClick();
        Assert.Equal(3, _hook.LuggageNo);
        Assert.False(_items[3].IsDestroyed);
    }

    static object? ClipOf(GameManagerD gm) => gm.mAudioSource.Clip;

    [Fact]
    public void Hovering_over_an_item_and_flying_on_still_offers_the_drop_and_delivers_that_item()
    {
        Build(2, 2);
        FlyTo(ItemAt(0));
        FlyTo(Sky);
        Assert.False(PickShown);
        // Leaving the item hides the pick button but does not clear the memory of it, which is why
        // the drop is offered next.
        Assert.Same(_items[0], _hook.CurrentlyHoldLuggageByDrone);
        FlyTo(DropArea);
        Assert.True(DropShown);
        _hook.LuggageDropButtonOnClick();
        Host.Step();
        Assert.True(_items[0].IsDestroyed);
        Assert.Equal(1, _hook.LuggageNo);
    }

    [Fact]
    public void While_carrying_another_item_offers_nothing_and_is_not_remembered()
    {
        Build(2, 2);
        FlyTo(ItemAt(0));
        _hook.LuggagePickButtonOnClick();
        FlyTo(ItemAt(1));
        Assert.False(PickShown);
        Assert.Same(_items[0], _hook.CurrentlyHoldLuggageByDrone);
        // The carried item rides along and is no longer a ground item.
        Assert.Equal(_hook.Transform.TransformPoint(DronePicknDropLuggageHandler.HoldPosition), _items[0].Transform.Position);
    }

    [Fact]
    public void Presses_with_nothing_remembered_do_nothing()
    {
        // The machine has only been in the sky, so no item was ever hovered over.
        Build(1, 2);
        _hook.LuggagePickButtonOnClick();
        _hook.LuggageDropButtonOnClick();
        Assert.False(_hook.iscurrentlyhold);
        Assert.Equal(0, _hook.LuggageNo);
        Assert.False(_slotsParent.Transform.GetChild(0).SceneObject.ActiveSelf);
    }
}

/*
 * Checks the mid-level swap from the sprayer to the water sprayer, driven by the field's hit
 * count. The scene holds a FieldManager as counter, a tractor with its rack of implements, one
 * button per implement and a hidden group of second cells, all wired into an ImplementChangeover.
 * Hits are added by hand, and a host step after each lets the changeover react before the result
 * is read. The spraying flag is static, so it is checked on the type and not on the instance.
 */
using Furrow.Game.Tests.Level;
using Furrow.Game.Scenes.Main;
using Furrow.Platform.Animation;
using Furrow.Platform.Core;
using Furrow.Platform.Physics;
using Furrow.Platform.Rendering;
using Furrow.Platform.UI;

namespace Furrow.Game.Tests.Scenes;

public class ImplementChangeoverTests : GameTest
{
    [Fact]
    public void Half_way_the_sprayer_is_switched_off_and_swapped_for_the_water_sprayer_whose_cells_count_only_once_it_runs()
    {
        // These are filled inside the LoadScene callback and used after it, so the scene must be
        // built before the first step.
        ImplementChangeover change = null!;
        spray sprayer = null!;
        water waterer = null!;
        FieldManager counter = null!;
        MiniTrigger secondCell = null!;
        Collider car = null!;
        var buttons = new SceneObject[4];
        PlayerPositionManager.currentLevel = 0;
        LoadScene(() =>
        {
            LevelFixture.Farming();
            counter = new SceneObject("Field").AddComponent<FieldManager>();
            // Ten is well above the three hits made here, so the count never reaches the maximum
            // during the test.
            counter.maxHits = 10;
            counter.feildSlider = new SceneObject("Slider").AddComponent<Slider>();
            counter.sliderIcon = new SceneObject("Icon").AddComponent<Image>();
            counter.iconSprite = Sprite.Whole(1, 4, 4, "spray");
            for (int i = 0; i < 4; i++) buttons[i] = new SceneObject("Button" + i);
            // Hidden at first, so finding it active later shows that the changeover turned it on.
            buttons[ImplementModels.WaterSprayer].SetActive(false);

            var tractor = new SceneObject("Tractor") { Tag = "Player" };
            car = tractor.AddComponent<BoxCollider>();
            var rack = tractor.AddComponent<ImplementRack>();
            rack.levelImplement = new[] { ImplementModels.Sprayer };
            // Implements and buttons share the ImplementModels indices, so one from/to pair
            // selects both the implement and its button.
            var kinds = new SceneObject[4];
            for (int i = 0; i < 4; i++) kinds[i] = new SceneObject("Implement" + i, tractor);
            sprayer = kinds[ImplementModels.Sprayer].AddComponent<spray>();
            sprayer.SprayAnimator = kinds[ImplementModels.Sprayer].AddComponent<Animator>().AddBool("SprayON").AddBool("SprayOFF", true);
            sprayer.sprayBtn = buttons[ImplementModels.Sprayer];
            sprayer.sprayParticles = new SceneObject("Mist", kinds[ImplementModels.Sprayer]);
            waterer = kinds[ImplementModels.WaterSprayer].AddComponent<water>();
            waterer.waterBtn = buttons[ImplementModels.WaterSprayer];
            waterer.waterParticles = new SceneObject("Jets", kinds[ImplementModels.WaterSprayer]);
            rack.implements = kinds;

            var second = new SceneObject("WaterCells");
            var cell = new SceneObject("Cell", second);
            cell.AddComponent<BoxCollider>().IsTrigger = true;
            secondCell = cell.AddComponent<MiniTrigger>();
            // The cell stays active itself but is hidden through its parent, which is why the
            // checks read ActiveInHierarchy.
            second.SetActive(false);

            change = new SceneObject("Changeover").AddComponent<ImplementChangeover>();
            change.counter = counter;
            change.afterHits = 2;
            change.from = ImplementModels.Sprayer;
            change.to = ImplementModels.WaterSprayer;
            change.buttons = buttons;
            change.secondCells = second;
        }, "main");
        Host.Step();

        // Toggled before any hit, so that the later check on the spraying flag has something to
        // switch off.
        sprayer.sprayOnOff();
        // One hit is below afterHits = 2, so the step must leave everything as it was.
        counter.updateFeildManager();
        Host.Step();
        Assert.False(change.changed);
        Assert.False(secondCell.SceneObject.ActiveInHierarchy);

        // The second hit reaches afterHits, and one step is enough for the whole swap.
        counter.updateFeildManager();
        Host.Step();
        Assert.True(change.changed);
        Assert.False(spray.spraying);
        Assert.False(sprayer.SceneObject.ActiveSelf);
        Assert.True(waterer.SceneObject.ActiveInHierarchy);
        Assert.False(buttons[ImplementModels.Sprayer].ActiveSelf);
        Assert.True(buttons[ImplementModels.WaterSprayer].ActiveSelf);
        Assert.True(secondCell.SceneObject.ActiveInHierarchy);

        // The sprayer's flag is down: the new cell waits for the water.
        Host.Step();
        secondCell.OnTriggerEnter(car);
        Assert.Equal(2, counter.TOTAL_HITS);
        waterer.waterOnOff();
        // The same cell counts now, 2 to 3, so the entry without water did not use it up.
        secondCell.OnTriggerEnter(car);
        Assert.Equal(3, counter.TOTAL_HITS);

        // Getting back into the tractor shows the level's first button; it goes again.
        buttons[ImplementModels.Sprayer].SetActive(true);
        Host.Step();
        // The swap was already done when the button came back, so hiding it has to go on after the
        // changeover.
        Assert.False(buttons[ImplementModels.Sprayer].ActiveSelf);
    }
}

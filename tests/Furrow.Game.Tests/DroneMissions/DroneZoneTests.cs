/*
 * Checks that an arrow is active only while an object with an accepted tag is inside a zone, and
 * that a pick-and-drop level destroys item groups that belong to other levels. Both theories build
 * their objects inside LoadScene, step the host so the components run, then read the active or
 * destroyed state.
 */
using System.Numerics;
using Furrow.Game.Tests.Livestock;
using Furrow.Platform.Core;

namespace Furrow.Game.Tests.DroneMissions;

public class DroneZoneTests : GameTest
{
    [Theory]
    [InlineData("DroneMachine", true)]
    [InlineData("Player", true)]
    [InlineData("Luggage", false)]
    public void The_arrow_shows_while_the_drone_or_the_player_is_in_the_zone(string tag, bool shows)
    {
        SceneObject arrow = null!, visitor = null!;
        LoadScene(() =>
        {
            arrow = new SceneObject("Arrow");
            var zone = TriggerProps.Volume("Zone", Vector3.Zero, 6f);
            zone.AddComponent<IndicatorArrowHandler>().IndicatorArrow = arrow;
            visitor = TriggerProps.Walker("Visitor", tag, new Vector3(0, 0, -20));
        });
        // The arrow is created active and the visitor stands 20 m off, so only the handler can
        // have hidden it by now.
        Host.Step();
        Assert.False(arrow.ActiveSelf);
        visitor.Transform.Position = Vector3.Zero;
        Host.StepSeconds(0.1f);
        Assert.Equal(shows, arrow.ActiveSelf);
        visitor.Transform.Position = new Vector3(0, 0, 20);
        Host.StepSeconds(0.1f);
        Assert.False(arrow.ActiveSelf);
    }

    [Theory]
    [InlineData(4, true, false)]
    [InlineData(9, false, true)]
    [InlineData(0, true, true)]
    [InlineData(5, true, true)]
    public void A_pick_and_drop_level_keeps_only_its_own_items(int level, bool firstKept, bool fifthKept)
    {
        // Set before the scene loads, so the handler meets the right level from its first step.
        PlayerPositionManagerD.currentLevel = level;
        SceneObject lev1 = null!, lev5 = null!;
        LoadScene(() =>
        {
            lev1 = new SceneObject("Lev_1Picker");
            lev5 = new SceneObject("Lev_5Picker");
            // Both groups start inactive, so an active one at the end was shown by the handler.
            lev1.SetActive(false);
            lev5.SetActive(false);
            var h = new SceneObject("Pickers").AddComponent<picknDropLevHandler>();
            h.Lev_1Picker = lev1;
            h.Lev_5Picker = lev5;
        });
        Host.Step();
        // At level 4, lev1 survives and lev5 is destroyed; at level 0 neither is.
        Assert.Equal(!firstKept, lev1.IsDestroyed);
        Assert.Equal(!fifthKept, lev5.IsDestroyed);
        // The kept group is shown in its level; elsewhere both stay as the scene has them.
        Assert.Equal(level == 4, lev1.ActiveSelf);
        Assert.Equal(level == 9, lev5.ActiveSelf);
    }
}

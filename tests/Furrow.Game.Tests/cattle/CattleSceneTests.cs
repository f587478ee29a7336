using System.Numerics;
using Furrow.Game.Scenes.MainC;
using Furrow.Platform.Core;
using Furrow.Platform.Inputs;
using Furrow.Platform.Physics;
using Furrow.Platform.Services;
using Furrow.Platform.Vehicles;

namespace Furrow.Game.Tests.Cattle;

public class CattleSceneTests : GameTest
{
    void Open(int level, int tractor = 0, int farmer = 0)
    {
        Preferences.SetString(PreferenceKeys.Mode, PreferenceKeys.ModeCattle);
        Preferences.SetInt(PreferenceKeys.SelectedTractor, tractor);
        Preferences.SetInt(PreferenceKeys.SelectedPlayer, farmer);
        PlayerPositionManagerC.currentLevel = level;
        LoadScene(CattleScene.Build, CattleScene.Name);
        Host.StepFrames(2);
    }

    [Fact]
    public void The_farm_keeps_the_chosen_farmer_and_tractor_and_only_the_current_levels_props()
    {
        Open(level: 0, tractor: 2, farmer: 1);
        var tractors = World.FindObjectsByType<TractorCarEnter>();
        var active = Assert.Single(tractors);
        var spawner = World.FindFirstObjectByType<SetPlayer>()!;
        Assert.Same(spawner.Tractors[2], active.SceneObject);
        // Level 1 is driven: the chosen farmer sits in the chosen tractor.
        Assert.Same(spawner.Players[1], active.Driver);
        Assert.True(World.Find("Level1")!.ActiveSelf);
        for (int i = 2; i <= CattleLevels.Count; i++) Assert.Null(World.Find("Level" + i));
        Assert.Equal(CattleLevels.Layout(1).PiecesOf("walker").Count(), World.FindObjectsByType<CowDeath>().Length);
    }

    [Fact]
    public void Driving_through_the_gate_freezes_the_tractor_at_2_s_and_completes_the_level_at_5_s()
    {
        Open(level: 0);
        var input = new VirtualInput().AttachTo(World);
        var tractor = World.FindFirstObjectByType<TractorCarEnter>()!;
        var body = tractor.GetComponent<Rigidbody>()!;
        // Past the cows, a few metres short of the gate.
        tractor.Transform.Position = CattleLevels.Flat(CattleLevels.PieceOf(1, "gateGoal", p => p.Vec2("at"))) + new Vector3(0, 0.1f, -8);
        var endCamera = World.FindFirstObjectByType<level3>()!.actionCamera;
        input.SetAxis("Vertical", 0.6f);
        Assert.True(Host.StepUntil(() => endCamera.ActiveSelf, 10f));
        input.SetAxis("Vertical", 0);
        Assert.False(World.FindFirstObjectByType<level3>()!.vehicleCameraObject.ActiveSelf);
        float entered = Time.TimeSinceStart;

        Host.StepSeconds(1.9f);
        Assert.False(body.IsKinematic);
        Host.StepSeconds(0.2f);
        Assert.True(body.IsKinematic);
        Host.StepUntil(() => GameManagerC.instance!.levelCompleteMenu.ActiveSelf, 4f);
        Assert.InRange(Time.TimeSinceStart - entered, 4.95f, 5.1f);
        Assert.Equal(1000, Cash.GetCurrency());
        Assert.Equal(1, Preferences.GetInt("levelTwoC"));
        Assert.Contains(Log.Lines, l => l.Contains("###### Driver Is Active Now"));
    }
}

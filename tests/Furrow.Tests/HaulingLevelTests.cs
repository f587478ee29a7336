using System.Numerics;
using Furrow.Cli;
using Furrow.Game;
using Furrow.Game.Scenes.Main;
using Furrow.Platform.Physics;

namespace Furrow.Tests;

/// <summary>The hauling level played by its scripted solution: what arrives at the silo, not only that the panel opened.</summary>
[Collection(CliSessionCollection.Name)]
public class HaulingLevelTests
{
    [Fact]
    public void The_grain_trailer_is_backed_onto_coupled_and_arrives_at_the_silo_with_its_load()
    {
        using var dir = new CliTempDir();
        using var session = GameSession.Start(new GameOptions { DataDir = dir.Path, EchoLog = false, LevelMode = "farming", LevelNumber = 6, Autoplay = true }, TextWriter.Null);
        var world = session.World;
        session.Frame(1f / 60f);
        var trailer = world.FindFirstObjectByType<grainDropingFailed>()!.Transform.Parent!.Find("GrainTrailer")!.SceneObject;
        var spill = world.FindFirstObjectByType<grainDropingFailed>()!;
        bool coupledBeforeDriving = false;
        for (int i = 0; i < 60 * 90 && !GameManager.instance!.levelCompleteMenu.ActiveSelf; i++)
        {
            session.Frame(1f / 60f);
            var attach = world.FindFirstObjectByType<attachTheTrailer>();
            if (attach is { attach: true } && Vector2.Distance(Flat(attach.Transform.Position), Vector2.Zero) < 4f) coupledBeforeDriving = true;
        }
        Assert.True(GameManager.instance!.levelCompleteMenu.ActiveSelf);
        Assert.True(coupledBeforeDriving, "the trailer should be coupled in the yard");
        var tractor = world.FindFirstObjectByType<attachTheTrailer>()!;
        Assert.Equal("Player", tractor.Tag);
        Assert.True(Vector2.Distance(Flat(trailer.Transform.Position), FarmGoals.Level6Unloading) < 12f, $"trailer at {trailer.Transform.Position}");
        Assert.True(spill.grainDrops < grainDropingFailed.FailAt, $"{spill.grainDrops} pieces spilt");
        // The load came along: the pieces still on the trailer are near it.
        int aboard = 0;
        foreach (var g in world.FindObjectsByType<grain>())
            if (Vector3.Distance(g.Transform.Position, trailer.Transform.Position) < 4f) aboard++;
        Assert.True(aboard >= FarmGoals.Level6GrainPieces - spill.grainDrops - 2, $"{aboard} pieces aboard");
    }

    static Vector2 Flat(Vector3 p) => new(p.X, p.Z);
}

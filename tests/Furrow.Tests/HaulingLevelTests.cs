using System.Numerics;
using Furrow.Cli;
using Furrow.Game;
using Furrow.Platform.Core;

namespace Furrow.Tests;

/// <summary>The hauling levels played by their scripted solutions: what arrives, not only that the panel opened.</summary>
[Collection(CliSessionCollection.Name)]
public class HaulingLevelTests
{
    [Theory]
    [InlineData(6)]
    [InlineData(8)]
    [InlineData(13)]
    [InlineData(17)]
    public void The_trailer_is_backed_onto_where_the_tractor_waits_and_arrives_with_its_load(int level)
    {
        using var dir = new CliTempDir();
        using var session = GameSession.Start(new GameOptions { DataDir = dir.Path, EchoLog = false, LevelMode = "farming", LevelNumber = level, Autoplay = true }, TextWriter.Null);
        var world = session.World;
        session.Frame(1f / 60f);
        var coupling = world.FindFirstObjectByType<attachTheTrailer>()!;
        var trailer = coupling.trailerBody.Transform;
        // In the yard, or (level 13) at the field's edge where the harvest is poured into the trailer.
        var waits = Flat(coupling.Transform.Position);
        // The end opens only once the way to it is done.
        var end = world.FindObjectsByType<DestinationManager>(includeInactive: true)[0].Transform;
        bool coupledWhereItWaits = false;
        int mostAboard = 0, aboard = -1, lost = 0;
        var delivery = world.FindObjectsByType<DeliveryPoint>(includeInactive: true)[0];
        for (int i = 0; i < 60 * 240 && !GameManager.instance!.levelCompleteMenu.ActiveSelf; i++)
        {
            session.Frame(1f / 60f);
            // Heaped from the start, or loaded on the way: the most ever seen aboard is the load.
            if (i % 30 == 0) mostAboard = Math.Max(mostAboard, Load(world, trailer, out _));
            if (coupling.attach && Vector2.Distance(Flat(coupling.Transform.Position), waits) < 4f) coupledWhereItWaits = true;
            // What is aboard when it arrives: the hard stop there may shake more off, and that is no longer a spill.
            if (aboard < 0 && (delivery.spill?.delivered ?? delivery.logs?.delivered ?? false)) aboard = Load(world, trailer, out lost);
        }
        Assert.True(GameManager.instance!.levelCompleteMenu.ActiveSelf);
        Assert.True(coupledWhereItWaits, "the trailer should be coupled where the tractor waits with it");
        Assert.Equal("Player", coupling.Tag);
        Assert.True(Vector2.Distance(Flat(trailer.Position), Flat(end.Position)) < 12f, $"trailer at {trailer.Position}");
        Assert.True(mostAboard > 5, $"{mostAboard} aboard at most");
        Assert.True(lost < grainDropingFailed.FailAt, $"{lost} pieces fell off");
        Assert.True(aboard >= mostAboard - lost - 2, $"{aboard} of {mostAboard} still aboard");
    }

    /// <summary>The pieces of the load (grain or logs) riding near the trailer, and how many fell to the ground.</summary>
    static int Load(World world, Transform trailer, out int fallen)
    {
        int near = 0;
        fallen = 0;
        foreach (var g in world.FindObjectsByType<grain>())
            if (Vector3.Distance(g.Transform.Position, trailer.Position) < 4f) near++;
        foreach (var l in world.FindObjectsByType<ImLog>())
        {
            if (l.isCalledOnce) fallen++;
            else if (Vector3.Distance(l.Transform.Position, trailer.Position) < 4f) near++;
        }
        var spill = world.FindFirstObjectByType<grainDropingFailed>();
        if (spill != null) fallen += spill.grainDrops;
        return near;
    }

    static Vector2 Flat(Vector3 p) => new(p.X, p.Z);
}

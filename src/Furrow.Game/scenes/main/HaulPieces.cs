using System.Numerics;
using Furrow.Game.Layout;
using Furrow.Platform.Core;

namespace Furrow.Game.Scenes.Main;

/// <summary>The hauling levels' pieces: a trailer to couple, its load, and the way with it to where it is unloaded.</summary>
public static class HaulPieces
{
    internal static void Register(LayoutPieces<FarmSite> p) => p.Add("haul", Haul);

    static readonly string[] Loads = { "grain", "logs", "poured" };

    /// <summary>
    /// A haul: the trailer behind the tractor, its "load" (grain heaped from the start, logs loaded at the loading
    /// place, or grain poured there by a waiting harvester), the "checkpoints" to pass in order with it, the
    /// "loading" place on the way (centre and facing), the speed "bumps" on the track, and the "end" where it is
    /// unloaded, watched from "camera". Its goals are named after "name" ("SiloCheckpoint1", "SiloUnloading"…).
    /// With "hillCamera" the driving camera rises and frames the trailer once it is coupled.
    /// </summary>
    static void Haul(LayoutNode piece, FarmSite site)
    {
        var load = piece.Choice("load", Loads);
        (Vector2 At, float Yaw)? loading = piece.Opt("loading") is { } l ? (l.Vec2("at"), l.Float("yaw", -360, 360)) : null;
        if (load != "grain" && loading == null) throw piece.Error($"a load of {load} comes aboard at a \"loading\" place.");
        var bumps = piece.Items("bumps");
        var plan = new FarmGoals.HaulPlan(site.Level, load == "logs", piece.Vec2s("checkpoints"), piece.Vec2("end"), piece.Vec3("camera"), piece.String("name"))
        {
            Loading = loading,
            Poured = load == "poured",
            Bumps = bumps.Select(b => (b.Vec2("at"), b.Float("yaw", -360, 360))).ToArray(),
        };
        bool hillCamera = piece.Bool("hillCamera", false);
        var (trailer, toEnd) = FarmGoals.HaulFor(site, plan);
        if (!hillCamera || trailer == null || toEnd == null) return;
        var view = new SceneObject("HillCamera", toEnd);
        var look = view.AddComponent<setCamera>();
        look.lookToplayer = trailer.Transform;
        look.vehicleCamera = site.VehicleCamera;
    }
}

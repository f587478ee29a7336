using System.Numerics;

namespace Furrow.Verify;

/// <summary>
/// A cattle or drone level's scripted solution: the way points to drive or fly (x, z), the cruising speed, and for
/// the drone the height to fly at and the machine button to press once it is mounted.
/// </summary>
public sealed record ModeRoute(string Mode, int Number, Vector2[] Waypoints, float Speed, float Height = 0, string? MachineButton = null);

/// <summary>The solutions of the cattle and drone levels the verifier plays. A new level is one more row.</summary>
public static class ModeRoutes
{
    public static readonly ModeRoute[] All =
    {
        // Up the yard's lane to the gate and a little beyond it; the cows are waited for on the way.
        new("cattle", 1, new Vector2[] { new(0, -30), new(0, 0), new(0, 30), new(0, 50), new(0, 58) }, 5f),
        // On foot round the parked tractor to the milking stool; the milking does the rest.
        new("cattle", 2, new Vector2[] { new(-4, -33), new(4, -29), new(6.4f, -28.3f) }, 1.7f),
        // Nest to nest through the hen house corner, pressing pick at each.
        new("cattle", 3, new Vector2[] { new(-9, -34), new(-14, -29), new(-12, -22), new(-6, -19), new(-2, -25) }, 1.7f, MachineButton: "PickEggButton"),
        // The same lane past the sheep; the hens on it may be run over.
        new("cattle", 6, new Vector2[] { new(0, -30), new(0, 0), new(0, 30), new(0, 50), new(0, 58) }, 5f),
        // Lanes over the field's columns of cells, back and forth, at the height the water reaches the ground from.
        new("drone", 1, DroneLanes(new Vector2(0, 60), 36, 30, 3), 7f, 3.5f, "WaterButton"),
        new("drone", 3, DroneLanes(new Vector2(-50, 60), 30, 30, 3), 7f, 3.5f, "SowButton"),
        new("drone", 4, DroneLanes(new Vector2(50, 62), 30, 36, 3), 7f, 3.5f, "SprayButton"),
    };

    public static ModeRoute? Find(string mode, int number)
    {
        foreach (var r in All) if (r.Mode == mode && r.Number == number) return r;
        return null;
    }

    /// <summary>Lanes along a field of <paramref name="width"/> × <paramref name="depth"/> metres round its centre, <paramref name="spacing"/> apart, back and forth.</summary>
    public static Vector2[] DroneLanes(Vector2 centre, float width, float depth, float spacing)
    {
        var pts = new List<Vector2>();
        int lanes = (int)MathF.Round(width / spacing);
        float x0 = centre.X - width / 2 + spacing / 2;
        for (int i = 0; i < lanes; i++)
        {
            float x = x0 + i * spacing;
            float za = centre.Y - depth / 2 - 1, zb = centre.Y + depth / 2 + 1;
            if (i % 2 == 0) { pts.Add(new(x, za)); pts.Add(new(x, zb)); }
            else { pts.Add(new(x, zb)); pts.Add(new(x, za)); }
        }
        return pts.ToArray();
    }
}

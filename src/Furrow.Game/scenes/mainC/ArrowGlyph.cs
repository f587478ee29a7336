using Furrow.Platform.Core;
using Furrow.Platform.UI;

namespace Furrow.Game.Scenes.MainC;

/// <summary>
/// The interface draws no turned controls, so an arrow turned about z shows as the glyph it would look like: the
/// unturned arrow points down, a quarter turn either way points it right or left.
/// </summary>
public sealed class ArrowGlyph : Behaviour
{
    public Label Glyph = null!;

    public override void LateUpdate()
    {
        float z = MathUtil.DeltaAngle(0f, MathUtil.ToEuler(Transform.Rotation).Z);
        string shown = z > 45f && z < 135f ? ">" : z < -45f && z > -135f ? "<" : MathF.Abs(z) >= 135f ? "^" : "v";
        if (Glyph.Text != shown) Glyph.Text = shown;
    }
}

using Furrow.Platform.Core;

namespace Furrow.Platform.UI;

/// <summary>
/// Fades and gates a whole branch of the interface: <see cref="Alpha"/> multiplies the opacity of everything below,
/// <see cref="Interactable"/> false makes every control below non-interactable, and <see cref="BlocksRaycasts"/>
/// false lets the pointer pass through the branch to whatever lies behind. Nested groups multiply and combine,
/// unless a group ignores its parents.
/// </summary>
public class CanvasGroup : Component
{
    float _alpha = 1f;

    public float Alpha
    {
        get => _alpha;
        set => _alpha = MathUtil.ClampOr(value, 0f, 1f, 0f);
    }

    public bool Interactable { get; set; } = true;
    public bool BlocksRaycasts { get; set; } = true;
    public bool IgnoreParentGroups { get; set; }
}

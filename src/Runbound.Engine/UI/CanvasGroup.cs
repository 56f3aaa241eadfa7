using Runbound.Engine.Core;

namespace Runbound.Engine.UI;

/// <summary>
/// Fades a whole part of an interface together: every graphic on this object and below it is drawn with its alpha
/// times <see cref="Alpha"/> (groups nest by multiplying), and catches pointers only while every group above it
/// <see cref="BlocksRaycasts"/>. Applied at each layout pass; a disabled group has no effect.
/// </summary>
public sealed class CanvasGroup : UIBehaviour
{
    [SerializeField] private float _alpha = 1f;
    [SerializeField] private bool _blocksRaycasts = true;

    /// <summary>Opacity of the group, 0..1 (values outside are clamped).</summary>
    public float Alpha
    {
        get => _alpha;
        set => _alpha = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Whether the group's graphics catch pointers (a faded group still does unless this is cleared).</summary>
    public bool BlocksRaycasts
    {
        get => _blocksRaycasts;
        set => _blocksRaycasts = value;
    }
}

namespace Runbound.Engine.Tweening;

/// <summary>
/// Ease curves: how a tween's progress (0 to 1) maps to the share of the change applied.
/// The sine, quad, cubic and back curves are the published Penner formulas; see <see cref="EaseFunctions"/>.
/// </summary>
public enum Ease
{
    Linear,
    InSine,
    OutSine,
    InOutSine,
    InQuad,
    OutQuad,
    InOutQuad,
    InCubic,
    OutCubic,
    InOutCubic,
    InBack,
    OutBack,
    InOutBack,

    /// <summary>Steps between the start and the end value instead of moving; the amplitude is the number of flashes.</summary>
    Flash,
}

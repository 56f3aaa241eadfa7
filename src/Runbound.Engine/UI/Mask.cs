using Runbound.Engine.Core;

namespace Runbound.Engine.UI;

/// <summary>
/// Clips the object's children to its rectangle: they are drawn (with a scissor) and hit only inside it. Masks nest
/// (a child is clipped by every mask above it). The mask's own graphic is drawn when <see cref="ShowMaskGraphic"/>
/// is set, and catches pointers either way.
/// </summary>
public sealed class Mask : UIBehaviour
{
    [SerializeField] private bool _showMaskGraphic = true;

    public bool ShowMaskGraphic
    {
        get => _showMaskGraphic;
        set => _showMaskGraphic = value;
    }
}

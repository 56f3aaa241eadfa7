/*
 * Init stores the click callback and filter type and writes the type's enum name as the label. A
 * click only invokes the callback; the colour changes solely through SetSelected.
 */
using Runbound.Engine.Core;
using Runbound.Engine.Mathematics;
using Runbound.Engine.UI;

namespace AccessorySystem;

/// <summary>One top-level filter button of the shop: yellow when chosen.</summary>
public sealed class UIButtonShopTabType : Behaviour
{
    private static readonly Color Selected = new(1f, 0.92156863f, 0.015686275f, 1f);

    [SerializeField] private Text? _txtName;
    [SerializeField] private Image? _image;
    private Action? _onClick;

    public ShopTabType TabType { get; set; }

    public void Init(Action? onClick, ShopTabType type)
    {
        _onClick = onClick;
        TabType = type;
        if (_txtName != null) _txtName.Value = type.ToString();
    }

    /// <summary>
    /// Without an assigned image, the Image on this same object is coloured; with neither, nothing
    /// happens.
    /// </summary>
    public void SetSelected(bool selected)
    {
        var image = _image ?? GetComponent<Image>();
        if (image != null) image.Color = selected ? Selected : Color.White;
    }

    public void OnClick() => _onClick?.Invoke();
}

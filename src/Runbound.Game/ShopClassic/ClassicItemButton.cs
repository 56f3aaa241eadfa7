using Runbound.Engine.Core;
using Runbound.Engine.UI;

/// <summary>
/// A list button of the classic shop: the item's icon on a background chosen by its price in ads (the last one
/// for dearer items) and a lock badge while it isn't bought.
/// </summary>
public abstract class ClassicItemButton : Behaviour
{
    [SerializeField] internal Sprite?[] _bg = Array.Empty<Sprite?>();
    [SerializeField] internal Image? _bgImage;
    [SerializeField] internal Image? _avatarImage;
    [SerializeField] internal GameObject? _lock;

    /// <summary>Run by <see cref="OnClickButton"/>; set by the screen that shows the button.</summary>
    public Action? OnClick;

    /// <summary>The item shown.</summary>
    public abstract ClassicItemData? Item { get; }

    public bool IsLockShown => _lock != null && _lock.ActiveSelf;


    public Image? Background => _bgImage;

    /// <summary>A button on the same object clicks this one.</summary>
    protected override void Awake() => GetComponent<Button>()?.OnClick.AddListener(OnClickButton);

    protected void Show(ClassicItemData data)
    {
        if (_bgImage != null && _bg.Length > 0) _bgImage.Sprite = _bg[Math.Min(Math.Max(data.PriceAds, 0), _bg.Length - 1)];
        if (_avatarImage != null) _avatarImage.Sprite = data.AvatarImage;
        Refesh();
    }

    /// <summary>The lock badge shows exactly while the item isn't bought.</summary>
    public void Refesh()
    {
        if (_lock != null) _lock.SetActive(Item is { IsBuy: false });
    }

    public void OnClickButton() => OnClick?.Invoke();
}

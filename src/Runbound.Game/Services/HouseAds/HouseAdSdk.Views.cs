using System.Numerics;
using Runbound.Engine.Mathematics;

namespace Runbound.Game.Services.HouseAds;

/// <summary>The banner strip and the MREC box: created once, loaded, shown and hidden on request.</summary>
public sealed partial class HouseAdSdk
{
    /// <summary>Creates the banner at <paramref name="position"/> and starts loading it; it stays hidden until shown.</summary>
    public void CreateBanner(string adUnit, HouseAdPosition position) => CreateView(HouseAdFormat.Banner, adUnit, position, load: true);

    /// <summary>Creates the MREC box at <paramref name="position"/>; <see cref="LoadAd"/> fills it.</summary>
    public void CreateMRec(string adUnit, HouseAdPosition position) => CreateView(HouseAdFormat.MRec, adUnit, position, load: false);

    public void SetBannerBackgroundColor(string adUnit, Color color)
    {
        Unit(HouseAdFormat.Banner, adUnit);
        EnsureScreen().SetBannerBackground(color);
    }

    /// <summary>Banner width in interface units (the screen's reference is 1280 wide).</summary>
    public void SetBannerWidth(string adUnit, float width)
    {
        Unit(HouseAdFormat.Banner, adUnit);
        EnsureScreen().SetBannerWidth(width);
    }

    public void ShowBanner(string adUnit) => SetWanted(HouseAdFormat.Banner, adUnit, true);

    public void HideBanner(string adUnit) => SetWanted(HouseAdFormat.Banner, adUnit, false);

    public void ShowMRec(string adUnit) => SetWanted(HouseAdFormat.MRec, adUnit, true);

    public void HideMRec(string adUnit) => SetWanted(HouseAdFormat.MRec, adUnit, false);

    /// <summary>Centres the MREC box on a screen point (pixels, origin bottom left).</summary>
    public void UpdateMRecPosition(string adUnit, Vector2 screenCenter)
    {
        Unit(HouseAdFormat.MRec, adUnit);
        EnsureScreen().PlaceMRec(screenCenter);
    }

    public bool IsBannerVisible => Screen?.IsVisible(HouseAdFormat.Banner) ?? false;

    public bool IsMRecVisible => Screen?.IsVisible(HouseAdFormat.MRec) ?? false;

    private void CreateView(HouseAdFormat format, string adUnit, HouseAdPosition position, bool load)
    {
        var unit = Unit(format, adUnit);
        unit.Created = true;
        unit.Position = position;
        EnsureScreen().PlaceView(format, position);
        if (load) LoadAd(format, adUnit);
    }

    private void SetWanted(HouseAdFormat format, string adUnit, bool wanted)
    {
        var unit = Unit(format, adUnit);
        if (unit.Wanted == wanted) return;
        unit.Wanted = wanted;
        if (!wanted)
        {
            Screen?.HideView(format);
            return;
        }
        if (unit.Ready != null) Display(unit);
    }

    /// <summary>Puts a loaded banner or MREC on screen; each appearance is one paid impression.</summary>
    private void Display(HouseAdUnitState unit)
    {
        var info = unit.Ready!;
        var screen = EnsureScreen();
        if (screen.IsVisible(unit.Format)) return;
        screen.ShowView(unit.Format, info, CreativeOf(info));
        Enqueue(HouseAdCallbackKind.Displayed, unit.Format, unit.AdUnit, info);
        Enqueue(HouseAdCallbackKind.RevenuePaid, unit.Format, unit.AdUnit, info);
    }
}

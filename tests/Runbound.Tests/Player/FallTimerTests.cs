/*
 * Checks how the player's fall time drives two offer panels, one shown during a long fall and one
 * after landing. The constructor wires both panels, inactive, into a GuiManager; each test then
 * drops the player, steps the host and reads the panels and the player's flags. xUnit makes a new
 * instance per test, so no timer or panel state carries over.
 */
using System.Numerics;
using Runbound.Engine.Core;

namespace Runbound.Tests.Player;

public sealed class FallTimerTests
{
    /// <summary>
    /// Must stay the first field: initializers run in textual order, and the panels below are game
    /// objects made after this world.
    /// </summary>
    private readonly PlayerWorld _w = new();
    private readonly GameObject _jetpackOffer = Panel("JetpackOffer");
    private readonly GameObject _cpBackOffer = Panel("CpBackOffer");

    public FallTimerTests()
    {
        var hud = new GameObject("HUD");
        hud.SetActive(false);
        var guiManager = hud.AddComponent<GuiManager>();
        guiManager._jetpackGUI = _jetpackOffer;
        guiManager._cpBackGUI = _cpBackOffer;
        // Switched on only once both panel fields are set, so whatever the manager does on
        // activation finds them filled.
        hud.SetActive(true);
    }

    private static GameObject Panel(string name)
    {
        var go = new GameObject(name);
        go.SetActive(false);
        return go;
    }

    private void DropFrom(float height)
    {
        var body = _w.Player.Controller!;
        body.Enabled = false;
        _w.Player.Transform.Position = new Vector3(0f, height, 0f);
        body.Enabled = true;
    }

    private void Land()
    {
        // Waits for take-off first: straight after DropFrom, IsGrounded can still hold its old
        // value, and the second wait would end at once.
        Assert.True(_w.Host.RunUntil(() => !_w.Player.IsGrounded, 1f));
        Assert.True(_w.Host.RunUntil(() => _w.Player.IsGrounded, 8f));
        _w.Host.Step();
    }

    [Fact]
    public void A_long_fall_offers_the_jetpack_and_the_way_back_half_a_second_after_landing()
    {
        DropFrom(90f);
        _w.Host.RunSeconds(0.9f); // falling, but under a second of fast fall
        Assert.False(_jetpackOffer.ActiveSelf);
        // 0.9 + 0.5 = 1.4 s since the drop.
        _w.Host.RunSeconds(0.5f);
        Assert.True(_jetpackOffer.ActiveSelf);
        Assert.False(_w.Player.CanShowCheckPointBack);

        _w.Host.RunSeconds(2f); // past 3 s of fast fall
        Assert.True(_w.Player.CanShowCheckPointBack);
        Land();
        Assert.False(_w.Player.CanShowCheckPointBack);
        Assert.Equal(0f, _w.Player.TimeFallDelta);
        Assert.False(_cpBackOffer.ActiveSelf);
        _w.Host.RunSeconds(0.6f);
        Assert.True(_cpBackOffer.ActiveSelf);
        Assert.Equal(GameManager.TypePopup.CpBack, _w.Manager.TypePopupAds);
    }

    [Fact]
    public void Two_long_falls_within_five_seconds_open_the_way_back_once()
    {
        DropFrom(90f);
        Land();
        var firstLanding = Time.GameTime;
        _w.Host.RunSeconds(0.6f);
        Assert.True(_cpBackOffer.ActiveSelf);
        // Closed by hand, so a second opening would show up as active at the end.
        _cpBackOffer.SetActive(false);

        DropFrom(90f);
        Assert.True(_w.Host.RunUntil(() => _w.Player.CanShowCheckPointBack, 4f));
        Land();
        // Checks the premise: with landings 5 s or more apart, the last assertion would prove
        // nothing.
        Assert.True(Time.GameTime - firstLanding < 5f);
        _w.Host.RunSeconds(0.6f);
        Assert.False(_cpBackOffer.ActiveSelf);
    }

    [Fact]
    public void A_fall_that_ends_in_death_offers_no_way_back()
    {
        DropFrom(90f);
        Assert.True(_w.Host.RunUntil(() => _w.Player.CanShowCheckPointBack, 5f));
        // Dies in mid-air with the flag already set, so death itself has to clear it, not a
        // landing.
        _w.Player.Die();
        _w.Host.Step();
        Assert.False(_w.Player.CanShowCheckPointBack);
        _w.Host.RunSeconds(1f);
        Assert.False(_cpBackOffer.ActiveSelf);
    }
}

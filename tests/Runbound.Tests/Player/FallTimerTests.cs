using System.Numerics;

namespace Runbound.Tests.Player;

public sealed class FallTimerTests
{
    [Fact]
    public void A_long_fall_asks_for_the_jetpack_offer_and_opens_the_way_back_on_landing()
    {
        var w = new PlayerWorld();
        var gui = GuiManager.Instance;
        var body = w.Player.Controller!;
        body.Enabled = false;
        w.Player.Transform.Position = new Vector3(0f, 90f, 0f);
        body.Enabled = true;

        w.Host.RunSeconds(0.9f); // falling, but under a second of fast fall
        Assert.Equal(0, gui.JetpackOfferRequests);
        w.Host.RunSeconds(0.5f);
        Assert.True(gui.JetpackOfferRequests > 0);
        Assert.False(w.Player.CanShowCheckPointBack);

        w.Host.RunSeconds(2f); // past 3 s of fast fall
        Assert.True(w.Player.CanShowCheckPointBack);
        Assert.Equal(0, gui.CheckPointBackRequests);

        w.Host.RunUntil(() => w.Player.IsGrounded, 5f);
        w.Host.Step();
        Assert.Equal(1, gui.CheckPointBackRequests);
        Assert.False(w.Player.CanShowCheckPointBack);
        Assert.Equal(0f, w.Player.TimeFallDelta);
    }
}

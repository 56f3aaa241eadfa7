/*
 * Checks the saved skin, pack, worn items and balance behind ASPref, and the UICurrency label that
 * counts towards that balance. The constructor installs an in-memory settings store before a test
 * reads or writes a value. The test object is itself the listener for EventUpdateCurrency and
 * gathers the announced amounts in a list. The label moves only as the headless host steps its 60
 * frames a second, so those tests run the host before they read the text.
 */
using AccessorySystem;
using Runbound.Engine.Core;
using Runbound.Engine.Hosting;
using Runbound.Engine.Storage;
using Runbound.Engine.UI;

namespace Runbound.Tests.Accessory;

/// <summary>What the player wears and owns, and the balance on screen.</summary>
public sealed class SavedStateTests : IDisposable, NoxEventListener<EventUpdateCurrency>
{
    private readonly World _world = new() { RethrowCallbackExceptions = true };
    private readonly HeadlessHost _host;
    private readonly List<float> _announced = new();

    public SavedStateTests()
    {
        SettingsSystem.Install(_world, SettingsStore.CreateInMemory());
        _host = new HeadlessHost(_world, 1f / 60f);
        _world.Scenes.Register("Empty", _ => { });
        _world.Scenes.LoadScene("Empty");
        NoxEventManager.AddListener<EventUpdateCurrency>(this);
    }

    public void Dispose()
    {
        NoxEventManager.RemoveListener<EventUpdateCurrency>(this);
        _world.Shutdown();
    }

    public void OnMMEvent(EventUpdateCurrency eventType) => _announced.Add(eventType.NewCurrency);

    [Fact]
    public void A_fresh_install_wears_skin_1_pack_0_nothing_per_category_and_has_no_currency()
    {
        Assert.Equal(1, ASPref.Character);
        Assert.Equal(0, ASPref.AccessoryPack);
        foreach (var type in EquipSlots.AllTypes) Assert.Equal(-1, ASPref.GetAccessoryEquip(type));
        Assert.Equal(0f, ASPref.CurrentCurrency);
    }

    [Fact]
    public void Each_category_has_its_own_key_and_a_balance_change_is_announced()
    {
        ASPref.SetAccessoryEquip(EquipType.Head, 12);
        Assert.Equal(12, Settings.GetInt("AccessoryEquip_Head"));
        Assert.Equal(-1, ASPref.GetAccessoryEquip(EquipType.Body));
        ASPref.CurrentCurrency = -4.5f; // any float is stored: the shop is what refuses to overspend
        Assert.Equal(-4.5f, Settings.GetFloat("Currency"));
        Assert.Equal(new[] { -4.5f }, _announced);
    }

    private (UICurrency, Text) Label()
    {
        var go = new GameObject("Currency");
        // Kept inactive while it is put together, so the label is enabled only once _txtCurrency
        // is set.
        go.SetActive(false);
        var text = new GameObject("Text", go.Transform).AddComponent<Text>();
        var label = go.AddComponent<UICurrency>();
        label._txtCurrency = text;
        go.SetActive(true);
        return (label, text);
    }

    [Theory]
    [InlineData(2.5f, "2")]
    [InlineData(3.5f, "4")]
    [InlineData(120f, "120")]
    public void The_label_counts_to_the_new_balance_and_rounds_halves_to_even(float balance, string shown)
    {
        // The text is rounded but CurrentCurrency keeps the fraction: 2.5 shows "2" and 3.5 shows
        // "4", both going to the even neighbour.
        var (label, text) = Label();
        label.UpdateCurrency(balance);
        _host.RunSeconds(0.8f);
        Assert.Equal(shown, text.Value);
        Assert.Equal(balance, label.CurrentCurrency);
    }

    [Fact]
    public void A_change_while_counting_restarts_from_the_value_shown_not_from_the_old_target()
    {
        var (label, text) = Label();
        label.UpdateCurrency(100f);
        _host.RunSeconds(0.25f);
        // After 15 frames the count must be strictly between 0 and 100, or the restart below would
        // prove nothing.
        var midway = label.CurrentCurrency;
        Assert.InRange(midway, 1f, 99f);
        label.UpdateCurrency(40f);
        _host.Step();
        // One frame later the value must lie between midway and 40. From 70, say, it may be 39.99
        // to 70.01, so a jump to the old target of 100 fails. Min and Max are there because midway
        // may fall on either side of 40.
        Assert.InRange(label.CurrentCurrency, Math.Min(midway, 40f) - 0.01f, Math.Max(midway, 40f) + 0.01f);
        _host.RunSeconds(0.8f);
        Assert.Equal("40", text.Value);
    }

    [Fact]
    public void The_label_follows_the_saved_balance_when_enabled_and_when_it_changes()
    {
        // Saved before the label exists, so 30 can only be picked up on enabling, while 45 arrives
        // later as a change.
        Settings.SetFloat("Currency", 30f);
        var (_, text) = Label();
        _host.RunSeconds(0.8f);
        Assert.Equal("30", text.Value);
        ASPref.CurrentCurrency = 45f;
        _host.RunSeconds(0.8f);
        Assert.Equal("45", text.Value);
    }
}

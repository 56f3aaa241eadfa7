/*
 * Checks what the accessory event records contain when their static Trigger methods deliver them.
 * Listen subscribes a Collector for one record type and queues its removal for Dispose, and a test
 * reads Received straight after triggering. EventChangeSkin and EventEquipItem keep their last
 * record in a static field, so the tests that depend on it reset it first.
 */
using AccessorySystem;

namespace Runbound.Tests.GameCore;

public sealed class EventRecordTests : IDisposable
{
    /// <summary>
    /// Keeps records in arrival order, so Received[0] belongs to the first trigger.
    /// </summary>
    private sealed class Collector<T> : NoxEventListener<T>
    {
        public readonly List<T> Received = new();
        public void OnMMEvent(T eventType) => Received.Add(eventType);
    }

    /// <summary>
    /// Closures hide the record type, which lets one list undo subscriptions of different types.
    /// </summary>
    private readonly List<Action> _cleanup = new();

    private Collector<T> Listen<T>()
    {
        var c = new Collector<T>();
        c.MMEventStartListening();
        _cleanup.Add(() => c.MMEventStopListening());
        return c;
    }

    public void Dispose()
    {
        foreach (var a in _cleanup) a();
    }

    [Fact]
    public void Change_skin_keeps_the_fields_a_trigger_does_not_take()
    {
        // The static record outlives a test, so values left by an earlier trigger would otherwise
        // leak into the first assertion.
        EventChangeSkin.e = default;
        var got = Listen<EventChangeSkin>();
        var asset = new CharacterDataAsset { itemId = 4, characterName = "Runner" };

        EventChangeSkin.Trigger(12, true, true);
        EventChangeSkin.Trigger(asset, false);

        Assert.Equal(2, got.Received.Count);
        var first = got.Received[0];
        Assert.Null(first.Asset);
        Assert.Equal(12, first.ItemID);
        Assert.True(first.IsEquipFromPrefs);
        Assert.True(first.IsRefreshItem);

        // The second trigger supplied only the asset and the prefs flag. ItemID therefore stays 12
        // from the first trigger, not the asset's own 4, and IsRefreshItem stays true.
        var second = got.Received[1];
        Assert.Same(asset, second.Asset);
        Assert.False(second.IsEquipFromPrefs);
        Assert.Equal(12, second.ItemID);
        Assert.True(second.IsRefreshItem);
    }

    [Fact]
    public void Unequip_everything_carries_the_previous_equip()
    {
        EventEquipItem.e = default;
        var got = Listen<EventEquipItem>();
        var hat = new EquipItemAsset { itemId = 3, equipType = EquipType.Head, slots = { EquipSlot.Head } };

        EventEquipItem.Trigger(hat, true);
        // This overload sets the unequip-all flag and nothing else, so the record still names the
        // hat and still says IsEquipped.
        EventEquipItem.Trigger(true);
        EventEquipItem.Trigger(hat, true);

        Assert.Equal(3, got.Received.Count);
        Assert.False(got.Received[0].IsUnEquipAlls);
        Assert.True(got.Received[1].IsUnEquipAlls);
        Assert.Same(hat, got.Received[1].ItemAsset);
        Assert.True(got.Received[1].IsEquipped);
        Assert.False(got.Received[2].IsUnEquipAlls); // an equip always clears the flag
    }

    [Fact]
    public void Single_field_records_carry_their_value()
    {
        var tabs = Listen<EventCamUIMoveFollowTab>();
        var slots = Listen<EventUnEquipSlot>();
        var money = Listen<EventUpdateCurrency>();
        var named = Listen<NoxGameEvent>();

        EventCamUIMoveFollowTab.Trigger(EquipType.Foot);
        EventUnEquipSlot.Trigger(EquipSlot.RightHand);
        EventUpdateCurrency.Trigger(250.5f);
        NoxGameEvent.Trigger("opened");

        Assert.Equal(EquipType.Foot, Assert.Single(tabs.Received).equipType);
        Assert.Equal(EquipSlot.RightHand, Assert.Single(slots.Received).EquipSlot);
        Assert.Equal(250.5f, Assert.Single(money.Received).NewCurrency);
        Assert.Equal("opened", Assert.Single(named.Received).EventName);
        Assert.Equal("hello", new NoxGameEvent("hello").EventName);
    }

    [Fact]
    public void Catalogue_enumerations_keep_their_stored_values()
    {
        // The numbers are written out so that reordering or inserting enum members fails here
        // instead of silently changing what a stored number means.
        Assert.Equal(5, (int)EquipSlot.RightHand);
        Assert.Equal(4, (int)EquipSlot.Back);
        Assert.Equal(2, (int)EquipSlot.LeftHand);
        Assert.Equal(0, (int)EquipType.AccessoryPack);
        Assert.Equal(6, (int)EquipType.Back);
        Assert.Equal(3, (int)EquipItemRank.Legendary);
        Assert.Equal(2, (int)EquipItemUnlockType.Reward);
    }
}

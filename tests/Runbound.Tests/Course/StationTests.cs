/*
 * Drives the course's try-on stations through a StationWorld and checks what they save, show and
 * ask of the ad service. A test calls Start, teleports the player into a station's volume, runs
 * frames until the standing fill completes, plays the ad if one is expected, then reads the saved
 * choices, the recorded ad requests and the station's panel. State that stations read at start
 * goes in through the before callback, which runs after the services are up and before the level
 * loads. Catalogues, saved preferences and the time scale are reached through statics, so changes
 * made there are not confined to the StationWorld instance.
 */
using System.Numerics;
using AccessorySystem;
using MiraEx;
using Runbound.Content.Accessory;
using Runbound.Content.Player;
using Runbound.Engine.Core;
using Runbound.Engine.Storage;
using Test;

namespace Runbound.Tests.Course;

/// <summary>
/// The try-on stations: the standing fill and its one offer a visit, skins and companions owned or bought with ads,
/// the popup mode, accessory packs, the jetpack pad (plain and counted), failed ads, the groups' ids, the quiet zone
/// for the jetpack offer and the library of skin models.
/// </summary>
public sealed class StationTests : IDisposable
{
    /// <summary>The classic catalogue, each station making its own offer.</summary>
    private const string Classic = "\"IsShowAccessorySystem\": false, \"IsShowPopupWalk\": false";

    /// <summary>
    /// Stays null until Start runs, because the tests need different flags and pieces; the station
    /// id test never builds a world.
    /// </summary>
    private StationWorld? _world;

    /// <summary>
    /// Throws when a test touches the world before Start, instead of failing later on a null
    /// reference.
    /// </summary>
    private StationWorld W => _world ?? throw new InvalidOperationException();

    /// <summary>
    /// Call it once per test: Dispose releases only the world stored last. By the time it returns,
    /// the level is loaded and the player has a model.
    /// </summary>
    private StationWorld Start(string flags = Classic, bool online = true, string extraPieces = "", Action? before = null) =>
        _world = new StationWorld(flags, online, extraPieces, before);

    /// <summary>
    /// xUnit makes a new instance for each test case and disposes it afterwards, so each theory row
    /// gets its own world.
    /// </summary>
    public void Dispose()
    {
        _world?.Dispose();
        // The time scale is static and a popup can hold the game, so it is put back here or the
        // next test could start with time stopped.
        Time.TimeScale = 1f;
    }

    /// <summary>
    /// The id must exist in the catalogue; the null check is suppressed, so a wrong id surfaces as
    /// a null reference in the test.
    /// </summary>
    private static ModelData Skin(int id) => PlayerSkins.Catalogue.GetModelData(id)!;

    [Fact]
    public void Leaving_before_the_fill_is_full_resets_it_and_offers_nothing()
    {
        Start();
        var station = W.Skin;
        Assert.True(station.PanelShown);
        Assert.Equal(0f, station.FillAmount);

        // Enter itself steps two frames, so about 20 frames at 60 Hz have filled the station by
        // the check. The fill must be well under way but not full, since a full one would make the
        // offer.
        W.Enter(StationWorld.SkinAt);
        W.Run(0.3f);
        Assert.True(station.IsTriggered);
        Assert.InRange(station.FillAmount, 0.4f, 0.8f);

        W.Leave();
        Assert.False(station.IsTriggered);
        Assert.False(station.CanShow);
        Assert.Equal(0f, station.FillAmount);
        // One second is longer than a whole fill takes, so an offer that was merely delayed by
        // leaving would show up here.
        W.Run(1f);
        Assert.Empty(W.AdRequests);

        // Back in, the fill starts again from nothing.
        W.Enter(StationWorld.SkinAt);
        // The upper bound of 0.35 lies below the 0.4 reached at least on the first visit, so a
        // fill that resumed from its old value would fail.
        W.Run(0.1f);
        Assert.InRange(station.FillAmount, 0.05f, 0.35f);
    }

    [Fact]
    public void A_visit_makes_one_offer_however_long_the_player_stays_and_coming_back_makes_another()
    {
        Start();
        var station = W.Skin;
        var skin = Skin(StationWorld.SkinItem);
        // The counter reads watched ads, a slash, then the price in ads.
        Assert.Equal("0/" + skin.PriceAds, station.AdsText);

        W.Enter(StationWorld.SkinAt);
        W.Run(0.6f);
        Assert.Equal(1f, station.FillAmount);
        Assert.Equal(["show_rewarded_ads placement=popup_shop_walk"], W.AdRequests.Select(Placement));
        W.WatchAd();
        Assert.Equal(1, skin.CurrentAds);
        Assert.Equal("1/" + skin.PriceAds, station.AdsText);
        // Three seconds is time for several more fills; the count staying at one shows that
        // standing still does not start another offer.
        W.Run(3f);
        Assert.Single(W.AdRequests);

        // Leaving the volume is what readies the station for its next offer. The skin is still not
        // bought after one ad, so the second visit has something to ask for.
        W.Leave();
        W.Enter(StationWorld.SkinAt);
        W.Run(0.6f);
        Assert.Equal(2, W.AdRequests.Count);
    }

    /// <summary>
    /// Cuts an event down to its placement so that other parameters do not matter:
    /// "show_rewarded_ads placement=a other=b" gives "show_rewarded_ads placement=a". An event
    /// without a placement comes back unchanged, which makes a failed comparison readable.
    /// </summary>
    private static string Placement(string e) => e.Contains("placement=", StringComparison.Ordinal)
        ? "show_rewarded_ads " + e[e.IndexOf("placement=", StringComparison.Ordinal)..].Split(' ')[0]
        : e;

    [Theory]
    [InlineData("Skin")]
    [InlineData("Companion")]
    public void An_owned_item_is_worn_at_once_without_an_ad_and_its_panel_stays_hidden(string which)
    {
        var skin = which == "Skin";
        // Ownership is set before the level loads because the station decides at start whether to
        // show its panel.
        Start(before: () =>
        {
            if (skin) Skin(StationWorld.SkinItem).IsBuy = true;
            else Companions.Catalogue.GetEquipData(StationWorld.CompanionItem)!.IsBuy = true;
        });
        var station = W.Station<CourseStation>(which);
        Assert.False(station.PanelShown);

        W.Enter(skin ? StationWorld.SkinAt : StationWorld.CompanionAt);
        W.Run(0.7f);

        Assert.Empty(W.AdRequests);
        if (skin) Assert.Equal(StationWorld.SkinItem, Pref.IDModel);
        else Assert.Equal(StationWorld.CompanionItem, Pref.IDModel_Baby);
        // The saved id alone would not prove the skin is worn, so the model on the player is
        // checked too.
        if (skin) Assert.Equal(StationWorld.SkinItem, W.Player.Model!.Id);
    }

    [Theory]
    [InlineData("Skin", "ShopWalkPopup")]
    [InlineData("Companion", "ShopWalkBabyPopup")]
    [InlineData("Pad", "JetpackWalkPopup")]
    public void With_the_popup_switch_the_panel_is_hidden_and_the_level_screens_popup_makes_the_offer(string which, string popup)
    {
        Start("\"IsShowAccessorySystem\": false, \"IsShowPopupWalk\": true");
        var station = W.Station<CourseStation>(which);
        Assert.False(station.PanelShown);
        Assert.False(W.Flow.Shown(popup));

        // The last arm stands for the pad, the one remaining row of the theory.
        W.Enter(which switch { "Skin" => StationWorld.SkinAt, "Companion" => StationWorld.CompanionAt, _ => StationWorld.PadAt });
        W.Run(0.7f);

        Assert.True(W.Flow.Shown(popup));
        // The popup only presents the offer; filling the station must not request the ad by itself
        // in this mode.
        Assert.Empty(W.AdRequests);
        if (which == "Skin") Assert.Equal(StationWorld.SkinItem, W.Gui.ShopWalkGUI!.Offered!.Id);
        if (which == "Companion") Assert.Equal(StationWorld.CompanionItem, W.Gui.ShopWalkBabyGUI!.Offered!.Id);
        if (which == "Pad") return; // the pad's popup holds the game until it is answered
        // Walking off closes it.
        W.Leave();
        W.Run(0.5f);
        Assert.False(W.Flow.Shown(popup));
    }

    [Fact]
    public void A_pack_costing_three_ads_unlocks_on_the_third_and_is_worn_with_the_slots_it_does_not_fill_emptied()
    {
        // Must match the item number in the station's JSON below, which is plain text and does not
        // pick up this constant.
        const int packId = 4;
        // No flags are passed, and the AccessoryMode check below confirms that stations then deal
        // in packs.
        Start("", extraPieces: """
            {"id": "PackStation", "kind": "skinStation", "at": [-3, 0, 20], "turn": [0, -90, 0], "fields": {"item": 4}}
            """, before: () =>
        {
            // The Angel pack, priced three ads for the test; it has no body item.
            var pack = AccessoryManager.Current!.GetAccessoryPackById(packId)!;
            // The price has to change before the station starts, as its counter is expected to
            // open at 0/3.
            pack.Cost = 3f;
            // The pack has no body item, so this one must end up removed; until the third ad it
            // must stay on.
            ASPref.SetAccessoryEquip(EquipType.Body, 201);
            ASPref.SetAccessoryEquip(EquipType.Head, 102);
        });
        var station = W.Station<ModelTrigger>("PackStation");
        var pack = AccessoryManager.Current!.GetAccessoryPackById(packId)!;
        // The pack asset arrives some frames after the level opens, so the test polls for it
        // before reading the station.
        Assert.True(W.Flow.Host.RunUntil(() => station.PackAsset != null, 2f));
        Assert.True(station.AccessoryMode);
        Assert.Equal("0/3", station.AdsText);
        Assert.True(station.PanelShown); // a pack keeps its own offer: the station popup sells classic skins only

        // Each visit yields one ad, so three are needed: the counter goes 1/3, 2/3, 3/3 and only
        // the last unlocks. The player leaves after the first two to ready the next offer, and
        // stays after the third.
        for (var ad = 1; ad <= 3; ad++)
        {
            W.Enter(new Vector3(-3f, 0f, 20f));
            W.Run(0.6f);
            W.WatchAd();
            Assert.Equal(ad, pack.CurrentAds);
            Assert.Equal(ad + "/3", station.AdsText);
            Assert.Equal(ad == 3, pack.IsUnlock);
            if (ad < 3)
            {
                Assert.Equal(201, ASPref.GetAccessoryEquip(EquipType.Body));
                W.Leave();
            }
        }

        // Unlocking the pack also unlocks its character and its items one by one, and the saved
        // outfit then matches the pack slot for slot.
        Assert.True(AccessoryManager.Current.GetCharacterById(pack.characterId)!.IsUnlock);
        Assert.All(pack.items, item => Assert.True(item.IsUnlock));
        Assert.Equal(packId, ASPref.AccessoryPack);
        Assert.Equal(pack.characterId, ASPref.Character);
        foreach (var item in pack.items) Assert.Equal(item.itemId, ASPref.GetAccessoryEquip(item.equipType));
        // -1 is the saved value of an empty slot.
        Assert.Equal(-1, ASPref.GetAccessoryEquip(EquipType.Body));
        Assert.False(station.PanelShown);
        // The player is rebuilt in the pack's character, dressed from what was saved.
        Assert.True(W.Flow.Host.RunUntil(() => W.Player.CharacterAccessory?.CharacterEquipSystem?.GetEquippedItem(EquipSlot.Head) == true, 3f));
    }

    [Fact]
    public void A_free_pack_without_a_character_is_put_on_at_once_and_keeps_the_character_worn()
    {
        // The Party pack: free, no character of its own.
        Start("", extraPieces: """
            {"id": "PartyStation", "kind": "skinStation", "at": [-3, 0, 20], "turn": [0, -90, 0], "fields": {"item": 2}}
            """, before: () => ASPref.Character = 5);
        var station = W.Station<ModelTrigger>("PartyStation");
        Assert.True(W.Flow.Host.RunUntil(() => station.PackAsset != null, 2f));
        // -1 marks a pack without a character, which is why the character 5 saved beforehand must
        // survive putting the pack on.
        Assert.Equal(-1, station.PackAsset!.characterId);
        Assert.Equal(EquipItemUnlockType.Free, station.PackAsset.UnlockType);
        Assert.False(station.PanelShown);
        // Shown on the player's own character.
        var dresser = station.GetComponentInChildren<CharacterAccessory>(true)!;
        Assert.True(W.Flow.Host.RunUntil(() => dresser.currentCharacterGO != null, 2f));

        W.Enter(new Vector3(-3f, 0f, 20f));
        W.Run(0.7f);

        Assert.Empty(W.AdRequests);
        Assert.Equal(2, ASPref.AccessoryPack);
        Assert.Equal(5, ASPref.Character);
        foreach (var item in station.PackAsset.items) Assert.Equal(item.itemId, ASPref.GetAccessoryEquip(item.equipType));
    }

    /// <summary>
    /// The count needed is four. Starting at 4, the pad flies with no ad; starting at 3, one
    /// rewarded view raises it to 4, the text reads 4/4 and the flight begins in the same visit.
    /// </summary>
    [Theory]
    [InlineData(4, false)]
    [InlineData(3, true)]
    public void The_counted_jetpack_pad_flies_at_once_once_the_count_is_reached_and_counts_a_rewarded_view_before(int count, bool ad)
    {
        Start("\"IsShowAccessorySystem\": false, \"IsShowPopupWalk\": false, \"IsABJetpack\": true");
        W.Gui.JetpackCountShow = count;
        W.Enter(StationWorld.PadAt);
        W.Run(0.6f);
        if (ad)
        {
            Assert.False(W.Flying);
            Assert.Equal(["show_rewarded_ads placement=popup_jetpack_get"], W.AdRequests.Select(Placement));
            W.WatchAd();
            Assert.Equal(4, W.Gui.JetpackCountShow);
            Assert.Equal("4/4", W.Pad.AdsText);
        }
        else
        {
            Assert.Empty(W.AdRequests);
        }
        Assert.True(W.Flying);
        // Flying must leave time running at normal speed, whichever way the flight was reached.
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void The_plain_jetpack_pad_flies_the_level_jetpack_time_after_its_rewarded_ad_with_the_ring_on_the_booster()
    {
        Start();
        Assert.True(W.Pad.PanelShown);
        Assert.False(W.Pad.Transform.FindDeep("Counter")!.GameObject.ActiveSelf); // no counter without the counted unlock
        W.Enter(StationWorld.PadAt);
        W.Run(0.6f);
        Assert.Equal(["show_rewarded_ads placement=btn_booster_jetpack_walk"], W.AdRequests.Select(Placement));
        W.WatchAd();
        Assert.True(W.Flying);
        var ring = W.Flow.Level.JetpackBtn!;
        Assert.True(ring.Fill!.FillAmount > 0.8f);
        // The half second of slack covers the frames that run between the reward and this check.
        Assert.InRange(W.Player._onJetPackState._timeJetpack, W.Flow.Level.JetPackTime - 0.5f, W.Flow.Level.JetPackTime);
    }

    [Theory]
    [InlineData("Skin")]
    [InlineData("Pack")]
    [InlineData("Pad")]
    public void A_rewarded_ad_that_is_not_shown_grants_nothing_and_keeps_the_counter(string which)
    {
        // Offline no rewarded ad is ever shown: the answer carries the placement alone.
        Start(online: false, before: () =>
        {
            // Offline, the flags argument of Start is not used, so the two switches are written
            // straight to the saved preferences.
            PrefsExtension.SetBool("IsShowPopupWalk", false);
            PrefsExtension.SetBool("IsShowAccessorySystem", which == "Pack");
        }, extraPieces: """
            {"id": "PackStation", "kind": "skinStation", "at": [-3, 0, 20], "turn": [0, -90, 0], "fields": {"item": 6}}
            """);
        var pack = AccessoryManager.Current!.GetAccessoryPackById(6)!;
        var skin = Skin(StationWorld.SkinItem);
        W.Enter(which switch { "Skin" => StationWorld.SkinAt, "Pack" => new Vector3(-3f, 0f, 20f), _ => StationWorld.PadAt });
        W.Run(0.7f);

        // AdRequests records what was asked for, not what was shown, so one entry is expected even
        // though no ad appears.
        Assert.Single(W.AdRequests);
        Assert.False(W.Flying);
        Assert.Equal(0, skin.CurrentAds);
        Assert.False(skin.IsBuy);
        Assert.Equal(0, pack.CurrentAds);
        Assert.False(pack.IsUnlock);
        Assert.Equal(0, Pref.IDModel);
        var station = which == "Pack" ? W.Station<CourseStation>("PackStation") : W.Station<CourseStation>(which == "Skin" ? "Skin" : "Pad");
        // Pack 6 costs two ads, hence 0/2; the pad row is left out because it has no item price to
        // compare.
        if (which != "Pad") Assert.Equal(which == "Skin" ? "0/" + skin.PriceAds : "0/2", station.AdsText);
        if (which != "Pad") Assert.True(station.PanelShown);
    }

    /// <summary>
    /// The rows follow (index + initCount) % count for companions, whose ids start at 0, and one
    /// more for skins, whose ids start at 1. With index 4, offset 1 and count 5 the sum wraps to 0,
    /// giving skin 1 and companion 0; with 7, 2 and 6 it is 9 % 6 = 3, giving skin 4 and companion
    /// 3.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 5, 2, 1)]
    [InlineData(1, 1, 5, 3, 2)]
    [InlineData(3, 1, 5, 5, 4)]
    [InlineData(4, 1, 5, 1, 0)]
    [InlineData(0, 4, 5, 5, 4)]
    [InlineData(2, 4, 5, 2, 1)]
    [InlineData(7, 2, 6, 4, 3)]
    public void A_group_gives_station_i_its_offset_id(int index, int initCount, int count, int skinId, int companionId)
    {
        Assert.Equal(skinId, GroupModelTrigger.StationId(index, initCount, count));
        Assert.Equal(companionId, GroupEquipTrigger.StationId(index, initCount, count));
    }

    /// <summary>
    /// Must equal the seed written in both groups of the JSON below, or the offsets computed in the
    /// tests will not match.
    /// </summary>
    private const int GroupSeed = 7;

    /// <summary>
    /// Each group lists a station with an id of its own first and one without second, so index 0
    /// shows whether a given id is kept and index 1 what a free station receives.
    /// </summary>
    private const string Groups = """
        {"id": "SetSkin", "kind": "skinStation", "at": [-3, 0, 30], "turn": [0, -90, 0], "fields": {"item": 5}},
        {"id": "FreeSkin", "kind": "skinStation", "at": [-3, 0, 34], "turn": [0, -90, 0]},
        {"id": "SetCompanion", "kind": "companionStation", "at": [3, 0, 30], "turn": [0, 90, 0], "fields": {"item": 2}},
        {"id": "FreeCompanion", "kind": "companionStation", "at": [3, 0, 34], "turn": [0, 90, 0]},
        {"id": "SkinGroup", "kind": "skinStationGroup", "at": [-3, 0, 32], "fields": {"stations": ["SetSkin", "FreeSkin"], "seed": 7}},
        {"id": "CompanionGroup", "kind": "companionStationGroup", "at": [3, 0, 32], "fields": {"stations": ["SetCompanion", "FreeCompanion"], "seed": 7}}
        """;

    [Fact]
    public void In_classic_mode_a_skin_group_keeps_an_id_set_in_the_course_and_a_companion_group_overwrites_every_id()
    {
        Start(extraPieces: Groups);
        // Skins are counted one short of the catalogue while companions use the full count; the
        // expected ids depend on this difference.
        var skins = PlayerSkins.Catalogue.ListModelData.Count - 1;
        var companions = Companions.Catalogue.ListEquipData.Count;
        // Repeats the group's draw: a fresh generator with the same seed gives the same first
        // number, from 1 up to but not including the count. Another draw made before it in the
        // group would break this test.
        var skinOffset = new Random(GroupSeed).Next(1, skins);
        var companionOffset = new Random(GroupSeed).Next(1, companions);
        var skinGroup = W.Station<GroupModelTrigger>("SkinGroup");
        Assert.Equal(skinOffset, skinGroup.InitCount);
        Assert.Equal(2, skinGroup.Stations.Count);

        Assert.Equal(5, W.Station<ModelTrigger>("SetSkin").ID);
        // The free station keeps its index of 1 even though the one before it was not given an id.
        Assert.Equal(GroupModelTrigger.StationId(1, skinOffset, skins), W.Station<ModelTrigger>("FreeSkin").ID);
        Assert.Equal(GroupEquipTrigger.StationId(0, companionOffset, companions), W.Station<EquipTrigger>("SetCompanion").ID);
        Assert.Equal(GroupEquipTrigger.StationId(1, companionOffset, companions), W.Station<EquipTrigger>("FreeCompanion").ID);
        // The stations show what they were given.
        Assert.Equal(W.Station<ModelTrigger>("FreeSkin").ID, W.Station<ModelTrigger>("FreeSkin").ModelData!.Id);
    }

    [Fact]
    public void In_accessory_mode_a_skin_group_gives_every_station_a_pack_and_companion_stations_are_hidden()
    {
        Start("", extraPieces: Groups);
        var packs = AccessoryManager.Current!.AccessoryPackListAsset.packs.Count;
        var offset = new Random(GroupSeed).Next(1, packs);
        var set = W.Station<ModelTrigger>("SetSkin");
        var free = W.Station<ModelTrigger>("FreeSkin");
        // Unlike in classic mode, the id 5 set in the course is overwritten here.
        Assert.Equal(GroupModelTrigger.StationId(0, offset, packs), set.ID);
        Assert.Equal(GroupModelTrigger.StationId(1, offset, packs), free.ID);
        // Comparing the ids, and not just checking for an asset, makes sure the pack loaded is the
        // one the group assigned.
        Assert.True(W.Flow.Host.RunUntil(() => free.PackAsset?.itemId == free.ID && set.PackAsset?.itemId == set.ID, 2f));
        Assert.False(W.Flow.Find("Companion").ActiveSelf);
        Assert.False(W.Flow.Find("SetCompanion").ActiveSelf);
    }

    [Fact]
    public void In_the_reduced_remote_mode_the_jetpack_pad_is_hidden()
    {
        // Classic has no trailing comma, so the extra field brings its own.
        Start(Classic + ", \"HideKpop\": true");
        Assert.False(W.Flow.Find("Pad").ActiveSelf);
        Assert.True(W.Flow.Find("Skin").ActiveSelf);
    }

    [Fact]
    public void The_jetpack_offer_does_not_pop_up_in_a_quiet_zone_and_does_again_once_the_player_has_left_it()
    {
        Start();
        W.Teleport(StationWorld.QuietAt + new Vector3(0f, 0.05f, 0f));
        // The zone is noticed as frames run, so a few pass before the player's flag is read.
        W.Run(0.1f);
        Assert.False(W.Player.CanShowJetpackGUI);
        // Asking for the popup directly shows that the request itself is refused, apart from
        // whatever would normally trigger it.
        W.Gui.ShowJetpackGUI();
        Assert.False(W.Flow.Shown("JetpackPopup"));

        W.Leave();
        Assert.True(W.Player.CanShowJetpackGUI);
        W.Gui.ShowJetpackGUI();
        Assert.True(W.Flow.Shown("JetpackPopup"));
    }

    [Fact]
    public void A_fall_through_a_quiet_zone_opens_no_jetpack_offer()
    {
        Start();
        // A fall of more than a second (the offer's wait) from high in the zone.
        W.Teleport(StationWorld.QuietAt + new Vector3(0f, 13.5f, 0f));
        Assert.True(W.Flow.Host.RunUntil(() => W.Player.TimeFallDelta >= 1.05f, 3f));
        Assert.False(W.Flow.Shown("JetpackPopup"));

        // The same fall beside it does.
        W.Leave();
        // The zone covers x from 1.5 to 4.5, so x = 0 gives the same height of fall outside it.
        W.Teleport(new Vector3(0f, 13.5f, 14f));
        Assert.True(W.Flow.Host.RunUntil(() => W.Flow.Shown("JetpackPopup"), 3f));
    }

    [Fact]
    public void The_model_library_keeps_a_dormant_copy_of_every_skin_and_hands_out_pooled_copies()
    {
        Start(extraPieces: """
            {"id": "Models", "kind": "stationModels", "at": [0, -5, 0]}
            """);
        var library = W.Station<TriggerModelManager>("Models");
        Assert.Same(library, TriggerModelManager.Current);
        var skins = PlayerSkins.Catalogue.ListModelData;
        Assert.Equal(skins.Count, library.Models.Count);
        for (var i = 0; i < skins.Count; i++)
        {
            // Library entries follow the catalogue's order, so the same index serves both lists.
            var entry = library.Models[i];
            Assert.Equal("Model_" + skins[i].Id, entry.Name);
            Assert.False(entry.GameObject.ActiveSelf);
            // The stored copies carry no ModelManager, besides being inactive.
            Assert.Null(entry.GetComponent<ModelManager>());
        }

        // Lookup is by skin id, not by list position; the copy handed out is active and is a
        // different object from the stored one, which stays in the library.
        var copy = library.GetModel(skins[3].Id)!;
        Assert.True(copy.GameObject.ActiveInHierarchy);
        Assert.NotSame(library.Models[3], copy);
        // An id with no skin gives null instead of throwing.
        Assert.Null(library.GetModel(999));
    }
}

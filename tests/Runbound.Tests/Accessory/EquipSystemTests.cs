/*
 * Exercises CharacterEquipSystem, which hangs item models on a character's equip points, and
 * CharacterAccessory, the host that spawns a character and passes shop events on to it. Equip only
 * starts a load and the model appears on a later frame, so tests step the world before looking for
 * it, whereas removing an item clears its equippedItems entry at once. Three dictionaries are
 * watched: equippedItems for the live copies, equippedHandles for their loads and equippedUse for
 * slots marked in use, which can be set without a model. Most items come from the manager's live
 * list; hand-made records cover bad addresses and ids.
 */
using AccessorySystem;
using Runbound.Content.Accessory;
using Runbound.Engine.Core;
using Runbound.Engine.Diagnostics;

namespace Runbound.Tests.Accessory;

/// <summary>Items attached at equip points, removed, re-dressed from the saves, and the hosts that follow the shop's events.</summary>
public sealed class EquipSystemTests : IDisposable
{
    private readonly AccessoryWorld _w = new();
    private readonly AccessoryManager _m;

    public EquipSystemTests() => _m = _w.StartManager();

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// Single throws when the id is missing or listed twice, so a catalogue mistake stops the test
    /// here rather than at a later assertion.
    /// </summary>
    private EquipItemAsset Item(int id) => _m.EquipItemListAsset.Items.Single(i => i.itemId == id);

    /// <summary>A character of the catalogue with its equip points, in the scene.</summary>
    private CharacterEquipSystem Character() =>
        GameObject.Instantiate(AccessoryContent.BaseData.GetCharacterModelPrefab(1)!).GetComponent<CharacterEquipSystem>()!;

    /// <summary>
    /// The default of three frames gives a pending load time to finish and its model time to be
    /// attached.
    /// </summary>
    private void Frames(int n = 3) => _w.Host.Step(n);

    [Fact]
    public void Every_character_finds_its_equip_points_on_the_skeleton_and_a_copy_has_its_own()
    {
        var a = Character();
        var b = Character();
        // Each equip point is a child of a bone, so worn items follow the animation. Body and Foot
        // share the Hips bone but remain separate points.
        Assert.Equal("HeadTop", a.GetEquipPoint(EquipSlot.Head)!.Parent!.GameObject.Name);
        Assert.Equal("Hips", a.GetEquipPoint(EquipSlot.Body)!.Parent!.GameObject.Name);
        Assert.Equal("Hips", a.GetEquipPoint(EquipSlot.Foot)!.Parent!.GameObject.Name);
        Assert.Equal("Spine", a.GetEquipPoint(EquipSlot.Back)!.Parent!.GameObject.Name);
        Assert.Equal("LeftHand", a.GetEquipPoint(EquipSlot.LeftHand)!.Parent!.GameObject.Name);
        Assert.Equal("EquipPoint_RightHand", a.GetEquipPoint(EquipSlot.RightHand)!.GameObject.Name);
        // Instantiating must remap the point references to the new copy. If they were shared, an
        // item equipped on one character would appear on the other.
        Assert.NotSame(a.GetEquipPoint(EquipSlot.Head), b.GetEquipPoint(EquipSlot.Head));
        Assert.True(a.GetEquipPoint(EquipSlot.Head)!.IsChildOf(a.Transform));
    }

    [Fact]
    public void A_hand_item_gets_one_copy_per_hand_and_unequipping_takes_them_off_but_keeps_the_slot_entry()
    {
        var c = Character();
        // Item 306 covers both hands. Each slot gets its own copy and its own handle, hence two
        // handles, so one hand can be emptied without disturbing the other.
        c.Equip(Item(306));
        Frames();
        var left = c.equippedItems[EquipSlot.LeftHand];
        Assert.Same(c.GetEquipPoint(EquipSlot.LeftHand), left.Transform.Parent);
        Assert.Same(c.GetEquipPoint(EquipSlot.RightHand), c.equippedItems[EquipSlot.RightHand].Transform.Parent);
        Assert.Equal(2, c.equippedHandles.Count);
        Assert.True(c.GetEquippedItem(EquipSlot.LeftHand));

        c.Unequip(EquipSlot.LeftHand);
        Frames(1);
        Assert.False(left.IsAlive());
        Assert.False(c.GetEquippedItem(EquipSlot.LeftHand));
        // The key stays in equippedUse after unequipping and only its value turns false. Test a
        // slot with GetEquippedItem, not with the presence of the key.
        Assert.True(c.equippedUse.ContainsKey(EquipSlot.LeftHand));
        Assert.True(c.GetEquippedItem(EquipSlot.RightHand));
        // Both dictionaries are checked without stepping a frame, so they have to be emptied
        // within the call.
        c.UnEquipAllItems();
        Assert.Empty(c.equippedItems);
        Assert.Empty(c.equippedHandles);
    }

    /// <summary>
    /// A balloon (the Cowboy pack's hand item) rises on its string from each hand, upright and leaning out from the
    /// body on its hand's side, whatever the arm does: never along the arm, never at the shoulder.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(90f, 0f)]
    [InlineData(0f, -170f)] // arms raised over the head (a ladder, a cheer)
    [InlineData(200f, 40f)] // arms swung forward, the character turned
    public void A_balloon_rises_from_each_hand_beside_the_body_whatever_the_arm_does(float yaw, float armSwing)
    {
        var c = Character();
        c.Transform.Rotation = Runbound.Engine.Mathematics.QuaternionUtil.Euler(0f, yaw, 0f);
        c.Equip(Item(304));
        Frames();
        var animator = c.GameObject.GetComponentInChildren<Runbound.Engine.Animation.Animator>();
        // A running animator would write the arm bones again on the next frame and undo the pose
        // set below.
        if (animator != null) animator.Enabled = false;
        foreach (var (slot, arm) in new[] { (EquipSlot.LeftHand, "LeftUpperArm"), (EquipSlot.RightHand, "RightUpperArm") })
        {
            var shoulder = c.Transform.FindDeep(arm)!;
            shoulder.LocalRotation = Runbound.Engine.Mathematics.QuaternionUtil.Euler(armSwing, 0f, 0f);
        }
        // The balloon needs one frame to place itself from the new arm pose.
        Frames(1);
        var middle = c.Transform.Position;
        // The character's own right in world space. Measuring along it keeps the checks valid for
        // every yaw in the test data.
        var right = System.Numerics.Vector3.Transform(System.Numerics.Vector3.UnitX, c.Transform.Rotation);
        foreach (var (slot, arm) in new[] { (EquipSlot.LeftHand, "LeftUpperArm"), (EquipSlot.RightHand, "RightUpperArm") })
        {
            var item = c.equippedItems[slot];
            var hand = item.Transform.Position;
            // The balloon is taken to be the item's last child, so adding a child after it in the
            // model would break this lookup.
            var balloon = item.Transform.GetChild(item.Transform.ChildCount - 1).Position;
            var shoulder = c.Transform.FindDeep(arm)!.Position;
            // The side comes from where the hand is now, not from the slot name. It makes outward
            // positive for both hands: a left hand at -0.4 gives -1, and a balloon 0.2 further
            // left gives -1 * -0.2 = 0.2, which passes the 0.15 limit.
            var side = MathF.Sign(System.Numerics.Vector3.Dot(hand - middle, right));
            Assert.True(balloon.Y - hand.Y > 0.7f, $"{slot}: the balloon at {balloon} should float over the hand at {hand}");
            Assert.True(side * System.Numerics.Vector3.Dot(balloon - hand, right) > 0.15f, $"{slot}: the balloon at {balloon} should lean out from the hand at {hand}");
            Assert.True(System.Numerics.Vector3.Distance(balloon, shoulder) > 0.3f, $"{slot}: the balloon at {balloon} is at the shoulder {shoulder}");
        }
    }

    [Fact]
    public void A_load_that_finishes_after_its_slot_was_emptied_or_dressed_again_leaves_nothing_untracked()
    {
        var c = Character();
        c.Equip(Item(101));
        // No frame passes between the two calls, so the load is still pending when the slot is
        // emptied, and its result has to be dropped on arrival.
        c.Unequip(EquipSlot.Head); // before the load is taken up
        Frames();
        Assert.Empty(c.equippedItems);
        // Looks at the scene as well as the dictionary, since a model attached without being
        // recorded could never be taken off again.
        Assert.Empty(c.GetEquipPoint(EquipSlot.Head)!.GameObject.GetComponentsInChildren<Runbound.Engine.Rendering.MeshRenderer>());

        c.Equip(Item(101));
        c.Equip(Item(104)); // a quick second hat: only it is worn
        Frames();
        // One child proves that the first hat's load left nothing behind; the name check then
        // shows that the survivor is the second hat.
        Assert.Equal(1, c.GetEquipPoint(EquipSlot.Head)!.ChildCount);
        Assert.StartsWith("Item_Halo", c.equippedItems[EquipSlot.Head].Name);
    }

    [Fact]
    public void An_item_without_a_model_is_logged_and_its_slot_still_reads_in_use()
    {
        var c = Character();
        // Both sources fail for this record: nothing exists at the address, and the base data has
        // no template for id 777.
        var ghost = new EquipItemAsset { itemId = 777, localPrefab = "Accessory/Items/Nothing", slots = { EquipSlot.Back }, equipType = EquipType.Back };
        c.Equip(ghost);
        Frames();
        Assert.Contains("Failed to load equip item prefab from remote and base data: Accessory/Items/Nothing, itemId: 777", _w.Lines(LogLevel.Error));
        // The slot is marked in use even though the load failed. A true result from
        // GetEquippedItem therefore doesn't promise an entry in equippedItems, and callers must
        // look that up separately.
        Assert.True(c.GetEquippedItem(EquipSlot.Back));
        Assert.False(c.equippedItems.ContainsKey(EquipSlot.Back));

        // An empty address is turned away with a warning before any load, unlike an unknown
        // address, which is logged as an error.
        c.Equip(new EquipItemAsset { itemId = 778, localPrefab = "" });
        Assert.Contains("Cannot equip item: item is null or localPrefab is empty", _w.Lines(LogLevel.Warning));
    }

    [Fact]
    public void A_renamed_remote_address_falls_back_to_the_base_model_of_the_id_but_the_unequip_id_never_does()
    {
        var c = Character();
        // The address can't be loaded, so the model is looked up by id in the base data and 101
        // gives the cowboy hat. The second record has the same bad address, but -1 stands for
        // "nothing worn" and must not bring up a model.
        c.Equip(new EquipItemAsset { itemId = 101, localPrefab = "Remote/Renamed", slots = { EquipSlot.Head }, equipType = EquipType.Head });
        c.Equip(new EquipItemAsset { itemId = -1, localPrefab = "Remote/Renamed", slots = { EquipSlot.Body }, equipType = EquipType.Body });
        Frames();
        Assert.StartsWith("Item_CowboyHat", c.equippedItems[EquipSlot.Head].Name);
        Assert.False(c.equippedItems.ContainsKey(EquipSlot.Body));
        Assert.Contains("[AccessoryManager] ✓ Loaded asset from base data: itemId=101, type=EquipItemPrefab", _w.Lines(LogLevel.Info));
    }

    [Fact]
    public void An_equip_point_without_a_transform_puts_the_item_at_the_scene_root_and_a_missing_entry_is_skipped()
    {
        var go = new GameObject("Bare");
        var c = go.AddComponent<CharacterEquipSystem>();
        // Two different gaps: Head has an entry without a transform, so its item is created with
        // no parent, while Body has no entry at all, so its item is skipped with a warning but
        // still marks the slot in use.
        c.equipPoints.Add(new EquipPoint { type = EquipSlot.Head, point = null });
        c.Equip(Item(101));
        c.Equip(Item(201));
        Frames();
        Assert.Null(c.equippedItems[EquipSlot.Head].Transform.Parent);
        Assert.Contains("Equip point not found for slot: Body", _w.Lines(LogLevel.Warning));
        Assert.True(c.GetEquippedItem(EquipSlot.Body));
    }

    [Fact]
    public void Re_dressing_from_the_saves_finds_items_only_in_the_live_item_list()
    {
        var c = Character();
        // One id is saved per category. Only 104 is both in the live list and of the category it
        // was saved under, so only Head gets dressed.
        ASPref.SetAccessoryEquip(EquipType.Head, 104);
        ASPref.SetAccessoryEquip(EquipType.Back, 4242); // only in some pack, not in the item list
        ASPref.SetAccessoryEquip(EquipType.Body, 101); // a head item saved under Body: the category must match too
        c.InitEquipItem();
        Frames();
        Assert.Equal(new[] { EquipSlot.Head }, c.equippedItems.Keys);
    }

    private CharacterAccessory Host(bool listen = true)
    {
        var go = new GameObject("Host");
        // The object is inactive while the component is added, so the flag is already set when
        // activation enables the component and it subscribes to events.
        go.SetActive(false);
        var host = go.AddComponent<CharacterAccessory>();
        host.listenEventEquipItem = listen;
        go.SetActive(true);
        return host;
    }

    [Fact]
    public void A_host_spawns_the_character_follows_equip_events_and_tests_take_all_off_first()
    {
        var host = Host();
        var spawned = new List<bool>();
        // The callback runs with true once the character is up. The equip system is fetched only
        // after the frames below, as it belongs to the spawned character.
        host.SpawnCharacter(5, spawned.Add);
        Frames();
        Assert.Equal(new[] { true }, spawned);
        var equip = host.CharacterEquipSystem!;
        Assert.Same(host.Transform, host.currentCharacterGO!.Transform.Parent);

        EventEquipItem.Trigger(Item(101), true);
        Frames();
        Assert.True(equip.equippedItems.ContainsKey(EquipSlot.Head));
        // "Take all off" still carries the hat and IsEquipped: it must not put the hat on again.
        EventEquipItem.Trigger(true);
        Frames();
        Assert.Empty(equip.equippedItems);

        EventEquipItem.Trigger(Item(306), true);
        Frames();
        EventUnEquipSlot.Trigger(EquipSlot.RightHand);
        // No frame is stepped after the trigger: the host handles the event inside the call, and
        // the left hand's copy of the same item stays on.
        Assert.Equal(new[] { EquipSlot.LeftHand }, equip.equippedItems.Keys);

        host.SpawnCharacter(4040, spawned.Add); // no such character: no call back
        Frames();
        // The count is still one from the first spawn. A caller that waits for the callback would
        // wait forever on an unknown id.
        Assert.Single(spawned);
    }

    [Fact]
    public void A_host_whose_flag_is_cleared_after_enabling_ignores_equips_but_still_empties_slots_and_lets_go_when_disabled()
    {
        var host = Host();
        host.SpawnCharacter(1, null);
        Frames();
        EventEquipItem.Trigger(Item(101), true);
        Frames();
        // The flag is read again when an equip event arrives, so clearing it works without
        // disabling the host. Slot-emptying events don't depend on it.
        host.listenEventEquipItem = false;
        EventEquipItem.Trigger(Item(201), true);
        Frames();
        Assert.False(host.CharacterEquipSystem!.equippedItems.ContainsKey(EquipSlot.Body));
        EventUnEquipSlot.Trigger(EquipSlot.Head);
        Assert.Empty(host.CharacterEquipSystem.equippedItems);

        // Disabling must end the subscription and drop the character reference; otherwise later
        // events would still reach a host that is switched off.
        host.GameObject.SetActive(false);
        Assert.False(NoxEventManager.SubscriptionExists(typeof(EventUnEquipSlot), host));
        Assert.Null(host.currentCharacterGO);
    }
}

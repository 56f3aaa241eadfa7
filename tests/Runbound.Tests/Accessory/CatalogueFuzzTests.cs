/*
 * Damages the shipped catalogue documents at random and feeds them to one accessory manager,
 * checking after each that its lists can still be walked and used. Each round picks a document in
 * turn, mutates a fresh copy of its text, applies it and inspects all three lists, whether the
 * document was taken or not. The manager is kept for the whole run, so a document lands on
 * whatever the earlier ones left behind. The random source has a fixed seed, so a failing run can
 * be repeated.
 */
using System.Text;
using AccessorySystem;
using Runbound.Content.Accessory;

namespace Runbound.Tests.Accessory;

/// <summary>Hostile catalogue documents: whatever arrives, the loader keeps going and leaves lists the game can use.</summary>
public sealed class CatalogueFuzzTests
{
    /// <summary>
    /// The loaded texts are kept in this same order, so one index picks both a document's name and
    /// its content.
    /// </summary>
    private static readonly string[] Files = { "EquipItems.json", "Character.json", "AccessoryPacks.json" };

    /// <summary>
    /// Fragments put into the text: values of the wrong type, numbers out of range (2147483648 is
    /// one above the largest int, 1e309 is beyond a double), loose punctuation, and whole members
    /// with null or unlikely values.
    /// </summary>
    private static readonly string[] Splices =
    {
        "null", "[]", "{}", "\"\"", "-1", "2147483648", "1e309", "-0", "1.5", "\"x\"", "true", "[null]", "{\"itemId\":null}",
        "\"\\u0000\"", "[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[", "\"Items\":", ",", ":", "\"slots\":[99,-5]", "\"equipType\":77",
        "\"UnlockType\":9", "\"Cost\":-3", "\"avatarPath\":null", "\"localPrefab\":null", "\"items\":null",
    };

    [Fact]
    public void Ten_thousand_mutated_documents_never_throw_out_of_the_loader_and_leave_no_null_record()
    {
        using var w = new AccessoryWorld();
        var m = w.StartManager();
        var originals = Files.Select(f => File.ReadAllText(Path.Combine(AccessoryContent.DataFolder, f))).ToArray();
        // All edits draw from this one generator, so an added or reordered draw changes every
        // document after it.
        var random = new Random(22);
        var applied = 0;
        for (var n = 0; n < 10_000; n++)
        {
            // Rounds 0, 1 and 2 take the items, the characters and the packs, then it starts over;
            // the items get 3,334 rounds and the others 3,333 each.
            var which = n % 3;
            var text = Mutate(originals[which], random);
            // An exception from here fails the test; a false result is an accepted outcome and is
            // merely not counted.
            if (m.ApplyDocument(Files[which], text)) applied++;
            Check(m);
        }
        Assert.InRange(applied, 1, 9_999); // some mutations still parse, most don't
    }

    /// <summary>
    /// Walks all three lists, not just the one whose document was applied, including the items
    /// nested in characters and packs. A null list fails as surely as a null record, since the
    /// loops would throw.
    /// </summary>
    private static void Check(AccessoryManager m)
    {
        foreach (var item in m.EquipItemListAsset.Items) Touch(item);
        foreach (var c in m.CharacterListAsset.characters)
        {
            Touch(c);
            Assert.NotNull(c.characterModelPath);
            foreach (var e in c.defaultEquipments) Touch(e);
        }
        foreach (var p in m.AccessoryPackListAsset.packs)
        {
            Touch(p);
            Assert.NotNull(p.packName);
            foreach (var e in p.items) Touch(e);
        }
    }

    /// <summary>
    /// Holds a record to what its users rely on: text fields that are not null and, for an equip
    /// item, slots and a prefab path as well. The results of KeyOf and GetEquipSlotsFromEquipType
    /// are dropped because the calls only have to return without throwing, even for an equip type
    /// such as 77.
    /// </summary>
    private static void Touch(ItemAsset record)
    {
        Assert.NotNull(record);
        Assert.NotNull(record.avatarPath);
        Assert.NotNull(record.TxtProcess);
        _ = DataDB.KeyOf(record.avatarPath);
        if (record is EquipItemAsset item)
        {
            Assert.NotNull(item.slots);
            Assert.NotNull(item.localPrefab);
            _ = EquipSlots.GetEquipSlotsFromEquipType(item.equipType);
        }
    }

    /// <summary>
    /// Makes one to four edits, each at a random place in the text as the previous edit left it.
    /// The loop ends early once the text is empty, because writing a character at index 0 would
    /// then throw.
    /// </summary>
    private static string Mutate(string source, Random random)
    {
        var s = new StringBuilder(source);
        var edits = 1 + random.Next(4);
        for (var e = 0; e < edits && s.Length > 0; e++)
        {
            var at = random.Next(s.Length);
            switch (random.Next(6))
            {
                case 0:
                    // Cuts 1 to 40 characters, limited to what remains: at index 95 of 100, at
                    // most 5 go.
                    s.Remove(at, Math.Min(s.Length - at, 1 + random.Next(40)));
                    break;
                case 1:
                    // The upper bound is exclusive, so this inserts printable ASCII, 32 to 126.
                    s.Insert(at, (char)random.Next(32, 127));
                    break;
                case 2:
                    s.Insert(at, Splices[random.Next(Splices.Length)]);
                    break;
                case 3:
                    // Replace the next number or string value with a splice.
                    var colon = s.ToString().IndexOf(':', at);
                    // With no colon from here to the end the edit is spent without a change.
                    if (colon < 0) break;
                    // The value is taken to end at the first comma or closing bracket, even one
                    // inside a string or a nested object. For "Items":[{"itemId":1,... the part
                    // replaced is [{"itemId":1, which leaves the rest of the object dangling.
                    var end = colon + 1;
                    while (end < s.Length && s[end] != ',' && s[end] != '}' && s[end] != ']') end++;
                    s.Remove(colon + 1, end - colon - 1).Insert(colon + 1, Splices[random.Next(Splices.Length)]);
                    break;
                case 4:
                    // Cuts the document off here, as a broken download would; index 0 leaves it
                    // empty.
                    s.Length = at;
                    break;
                default:
                    // Covers control characters and many scripts, but stays below the surrogate
                    // range, so it never writes half of a pair.
                    s[at] = (char)random.Next(0, 0x3000);
                    break;
            }
        }
        return s.ToString();
    }
}

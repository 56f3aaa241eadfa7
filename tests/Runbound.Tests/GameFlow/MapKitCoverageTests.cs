using System.Text.Json;
using Runbound.Content.Courses;

namespace Runbound.Tests.GameFlow;

/// <summary>
/// The nine maps between them use every course object the kit offers: a kind no map places is a piece a player
/// never meets (and one nobody sees break).
/// </summary>
public sealed class MapKitCoverageTests
{
    /// <summary>
    /// The kit's families of course objects and the piece kinds of each. Every family is met somewhere on the nine
    /// maps, and every kind of mover (each moves a rider its own way).
    /// </summary>
    private static readonly (string Family, bool EveryKind, string[] Kinds)[] Families =
    {
        ("hazards", false, new[] { "thorns", "floorTrap", "spikeTrap", "snapTrap", "sweeper", "crusher", "lava", "teleportTrap" }),
        ("winds", false, new[] { "headWind", "sideWind", "updraft", "windForce" }),
        ("launchers", false, new[] { "jumpPad", "launcher", "bomber" }),
        ("doors", false, new[] { "hingedDoor", "vanishingDoor", "slidingDoor" }),
        ("red/green switches", false, new[] { "floorButton", "switchPost" }),
        ("movers", true, new[] { "shuttle", "lift", "spinner", "slider", "rocker", "seeSaw", "popOut", "vanishingStep", "conveyor", "swing" }),
        ("guns", false, new[] { "bazooka", "bossGun", "robotGun" }),
        ("breakables", false, new[] { "panel", "plank", "splash" }),
        ("shelters", false, new[] { "shelter" }),
        ("stations", false, new[] { "skinStation", "companionStation", "jetpackPad", "skinStationGroup", "companionStationGroup" }),
        ("map modes", true, new[] { "worm", "guessRoom" }),
        ("climbing and sliding", true, new[] { "ladder", "stairs" }),
    };

    [Fact]
    public void Every_family_of_course_objects_and_every_kind_of_mover_is_placed_on_one_of_the_nine_maps()
    {
        var used = new HashSet<string>(StringComparer.Ordinal);
        var maps = 0;
        foreach (var row in MapTable.Cards)
        {
            var file = row.CourseFile!;
            // As written (composites, repeats) and as laid out (what a ladder or lava stands for).
            using var document = JsonDocument.Parse(File.ReadAllBytes(file));
            CollectKinds(document.RootElement, used);
            var load = CourseReader.Read(file);
            Assert.True(load.Ok, load.Summary);
            foreach (var piece in load.Document!.Pieces!) if (piece.Kind != null) used.Add(piece.Kind);
            maps++;
        }
        Assert.Equal(9, maps);

        var problems = new List<string>();
        foreach (var (family, everyKind, kinds) in Families)
        {
            foreach (var kind in kinds)
                if (PieceKinds.Find(kind) == null) problems.Add($"{family}: '{kind}' is no piece kind");
            var placed = kinds.Where(used.Contains).ToList();
            if (everyKind) problems.AddRange(kinds.Except(placed).Select(k => $"{family}: no map places a {k}"));
            else if (placed.Count == 0) problems.Add($"{family}: no map places any of {string.Join(", ", kinds)}");
        }
        Assert.True(problems.Count == 0, string.Join(Environment.NewLine, problems));
    }

    private static void CollectKinds(JsonElement element, HashSet<string> kinds)
    {
        switch (element.ValueKind)
        {
            case JsonValueKind.Object:
                foreach (var property in element.EnumerateObject())
                {
                    if (property.NameEquals("kind") && property.Value.ValueKind == JsonValueKind.String) kinds.Add(property.Value.GetString()!);
                    else CollectKinds(property.Value, kinds);
                }
                break;
            case JsonValueKind.Array:
                foreach (var item in element.EnumerateArray()) CollectKinds(item, kinds);
                break;
        }
    }
}

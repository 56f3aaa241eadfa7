/*
 * Turns a table of small primitive-built models into the shop's companion catalogue, with an icon
 * for each. `Catalogue` calls `Build` on first use, which walks `All`, turns each parts array into
 * a template through `AccessoryModels.Build`, and takes its picture from `Icon`. The icons are
 * drawn together on the first request and then shared. Ids tie the two sides together: 0 is the
 * "none" entry and the companion at index i of `All` has id i + 1, so inserting or reordering rows
 * changes the ids of those after them.
 */
using Runbound.Content.Characters;
using Runbound.Engine.Mathematics;
using Runbound.Engine.UI;
using static Runbound.Content.Accessory.AccessoryModels;
using static Runbound.Engine.Rendering.PrimitiveType;

namespace Runbound.Content.Accessory;

/// <summary>
/// The companion catalogue of the classic shop: small friends built from primitives that trot after the player.
/// Entry 0 is "none" (owned from the start, no model), so a fresh player runs alone.
/// </summary>
public static class Companions
{
    /// <summary>
    /// Null until `Catalogue` is first read; holds that one built instance afterwards.
    /// </summary>
    private static EquidSO? _catalogue;

    public static EquidSO Catalogue => _catalogue ??= Build();

    /// <summary>
    /// These colours must stay above `All`: static initialisers run in textual order, so a colour
    /// declared below it would still be its zero default when the parts are created.
    /// </summary>
    private static readonly Color Yellow = new(1f, 0.85f, 0.2f);
    private static readonly Color Orange = new(1f, 0.5f, 0.1f);
    private static readonly Color Dark = new(0.1f, 0.1f, 0.12f);
    private static readonly Color White = new(0.96f, 0.96f, 0.98f);
    private static readonly Color Brown = new(0.6f, 0.4f, 0.22f);
    /// <summary>
    /// Alpha 0.85 is under the 0.999 threshold in `AccessoryModels.Build`, so parts in this colour
    /// get a transparent material.
    /// </summary>
    private static readonly Color Slime = new(0.35f, 0.9f, 0.5f, 0.85f);
    private static readonly Color Steel = new(0.7f, 0.74f, 0.8f);
    private static readonly Color Sky = new(0.4f, 0.8f, 1f);

    /// <summary>Name, price in ads and parts of each companion after "none" (feet at y = 0, facing +Z).</summary>
    public static readonly IReadOnlyList<(string Name, int PriceAds, AccessoryPart[] Parts)> All = new[]
    {
        ("Chick", 1, new[]
        {
            P(Sphere, 0f, 0.2f, 0f, 0.34f, 0.32f, 0.34f, Yellow),
            P(Sphere, 0f, 0.42f, 0.04f, 0.22f, 0.22f, 0.22f, Yellow),
            P(Cone, 0f, 0.42f, 0.17f, 0.06f, 0.08f, 0.06f, Orange, rx: 90f),
            P(Sphere, -0.06f, 0.46f, 0.13f, 0.04f, 0.04f, 0.04f, Dark),
            P(Sphere, 0.06f, 0.46f, 0.13f, 0.04f, 0.04f, 0.04f, Dark),
        }),
        ("Puppy", 2, new[]
        {
            P(Capsule, 0f, 0.22f, 0f, 0.24f, 0.16f, 0.24f, Brown, rx: 90f),
            P(Sphere, 0f, 0.38f, 0.2f, 0.24f, 0.22f, 0.24f, Brown),
            P(Box, -0.11f, 0.36f, 0.18f, 0.05f, 0.14f, 0.08f, new Color(0.4f, 0.25f, 0.12f)),
            P(Box, 0.11f, 0.36f, 0.18f, 0.05f, 0.14f, 0.08f, new Color(0.4f, 0.25f, 0.12f)),
            P(Sphere, 0f, 0.36f, 0.32f, 0.06f, 0.05f, 0.05f, Dark),
            P(Cylinder, 0f, 0.3f, -0.22f, 0.04f, 0.07f, 0.04f, Brown, rx: -50f),
        }),
        ("Slime", 1, new[]
        {
            new AccessoryPart(Sphere, new(0f, 0.16f, 0f), new(0.42f, 0.32f, 0.42f), Slime),
            P(Sphere, -0.07f, 0.22f, 0.17f, 0.05f, 0.07f, 0.04f, Dark),
            P(Sphere, 0.07f, 0.22f, 0.17f, 0.05f, 0.07f, 0.04f, Dark),
        }),
        ("Drone", 3, new[]
        {
            P(Sphere, 0f, 0.55f, 0f, 0.3f, 0.18f, 0.3f, Steel),
            new AccessoryPart(Sphere, new(0f, 0.55f, 0.13f), new(0.08f, 0.08f, 0.06f), Sky, Emission: 1f),
            P(Cylinder, -0.22f, 0.62f, 0f, 0.16f, 0.01f, 0.16f, Dark),
            P(Cylinder, 0.22f, 0.62f, 0f, 0.16f, 0.01f, 0.16f, Dark),
        }),
        ("Ghost", 2, new[]
        {
            new AccessoryPart(Capsule, new(0f, 0.4f, 0f), new(0.32f, 0.2f, 0.3f), new Color(1f, 1f, 1f, 0.8f)),
            P(Sphere, -0.06f, 0.5f, 0.14f, 0.05f, 0.07f, 0.03f, Dark),
            P(Sphere, 0.06f, 0.5f, 0.14f, 0.05f, 0.07f, 0.03f, Dark),
        }),
        ("Penguin", 3, new[]
        {
            P(Capsule, 0f, 0.27f, 0f, 0.3f, 0.14f, 0.28f, Dark),
            P(Sphere, 0f, 0.24f, 0.07f, 0.22f, 0.3f, 0.16f, White),
            P(Cone, 0f, 0.4f, 0.16f, 0.05f, 0.07f, 0.05f, Orange, rx: 90f),
            P(Box, -0.16f, 0.26f, 0f, 0.04f, 0.18f, 0.1f, Dark, rz: -15f),
            P(Box, 0.16f, 0.26f, 0f, 0.04f, 0.18f, 0.1f, Dark, rz: 15f),
        }),
    };

    /// <summary>The icon of companion <paramref name="id"/> (the "none" entry has a crossed circle).</summary>
    public static Sprite? Icon(int id) => Icons.Value.GetValueOrDefault(id);

    /// <summary>
    /// The factory runs once even when several threads ask together, and the others wait for its
    /// result. An exception thrown in it is cached and thrown again on later reads.
    /// </summary>
    private static readonly Lazy<Dictionary<int, Sprite>> Icons = new(() =>
    {
        // List order decides the ids, because the drawn sprites are keyed by their position below.
        var list = new List<(string, Action<IconCanvas, Func<string, IconCanvas?>>)>();
        // Position 0 is "none": a filled grey disc centred in the cell, its radius 0.3 of the cell
        // size.
        list.Add(("companion_0", (c, _) => c.FillCircle(new System.Numerics.Vector2(IconAtlas.Cell / 2f), IconAtlas.Cell * 0.3f,
            new Color(0.5f, 0.55f, 0.65f))));
        for (var i = 0; i < All.Count; i++)
        {
            // Made outside the lambda so that each entry captures its own `draw`. A lambda reading
            // `i` would see the loop's final value, since one `i` is shared by all passes.
            var draw = AccessoryIcons.PartsIcon(All[i].Parts);
            list.Add(("companion_" + (i + 1), (c, _) => draw(c)));
        }
        var sprites = IconAtlas.Draw("companion_icons", list, out _);
        var byId = new Dictionary<int, Sprite>();
        // Relies on sprites coming back in list order, so sprite 3 is "Slime", index 2 in `All`.
        for (var i = 0; i < sprites.Count; i++) byId[i] = sprites[i];
        return byId;
    }, LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>
    /// Each call creates a new catalogue and new model templates, while the icons come from the
    /// shared set; use `Catalogue` for the common instance.
    /// </summary>
    public static EquidSO Build()
    {
        var so = new EquidSO();
        // Bought and unlocked from the outset, with `Model` left unset.
        so._listEquidData.Add(new EquidData { Id = 0, AvatarImage = Icon(0), _priceAds = 0, _isBuy = true, _isUnLock = true });
        for (var i = 0; i < All.Count; i++)
        {
            var (name, price, parts) = All[i];
            // For example "Slime" at index 2 becomes id 3, priced at 1 ad, with the template
            // "Companion_Slime". The bought and unlocked flags are not set here, unlike for entry
            // 0.
            so._listEquidData.Add(new EquidData
            {
                Id = i + 1,
                AvatarImage = Icon(i + 1),
                Model = AccessoryModels.Build("Companion_" + name, name, parts),
                _priceAds = price,
            });
        }
        return so;
    }
}

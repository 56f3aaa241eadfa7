/*
 * Places text labels in front of a fixed camera, runs the layout for a 1280 by 720 view and checks
 * the resulting placements: order, lift, alpha and pixel height. Tests of crowding and size build
 * the layout straight after placing the labels. The wall test steps the host before each build,
 * because sight and fading depend on the world moving on.
 */
using System.Numerics;
using Runbound.Content.Bots;
using Runbound.Engine.Core;
using Runbound.Engine.Hosting;
using Runbound.Engine.Physics;
using Runbound.Engine.Rendering;

namespace Runbound.Tests.Rendering;

/// <summary>
/// Names over racers stay readable in a crowd: small, stacked over the nearer names they would cover (faded when
/// there is no room left), and hidden behind walls.
/// </summary>
public sealed class LabelLayoutTests
{
    private const int Width = 1280;
    private const int Height = 720;

    private readonly World _world = new() { RethrowCallbackExceptions = true };
    private readonly HeadlessHost _host;
    private readonly Camera _camera;
    private readonly LabelLayout _layout = new();

    public LabelLayoutTests()
    {
        _host = new HeadlessHost(_world, 1f / 60f);
        // The camera stays at a height of 1.5 with its default rotation, so labels at positive Z
        // are ahead of it and those at Y 1.5 are level with its eye.
        _camera = new GameObject("Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        _camera.Transform.Position = new Vector3(0f, 1.5f, 0f);
    }

    /// <summary>
    /// With an occlusion mask of 0 no layer can hide the label, so only the wall test, which passes
    /// a mask, depends on colliders.
    /// </summary>
    private static TextLabel3D Label(string text, Vector3 at, int occlusion = 0)
    {
        var label = new GameObject(text).AddComponent<TextLabel3D>();
        label.Transform.Position = at;
        label.Text = text;
        label.OcclusionLayers = occlusion;
        return label;
    }

    private LabelLayout.Placement[] Build()
    {
        _layout.Build(_world.GetSystem<RenderRegistry>()!, _camera, Width, Height);
        return _layout.Placed.ToArray();
    }

    /// <summary>
    /// Screen.X is the middle of a name, so two names meet sideways when their middles are closer
    /// than half their summed widths. Top is less than Bottom because pixel rows count downward.
    /// Names that merely touch do not overlap.
    /// </summary>
    private static bool Overlap(in LabelLayout.Placement a, in LabelLayout.Placement b) =>
        MathF.Abs(a.Screen.X - b.Screen.X) < (a.PixelWidth + b.PixelWidth) * 0.5f &&
        a.Top < b.Bottom && b.Top < a.Bottom;

    [Fact]
    public void Names_that_would_cover_each_other_are_stacked_over_the_nearer_ones_and_faded_when_there_is_no_room()
    {
        // Six racers in a knot 8 m ahead, their names all on top of one another.
        var labels = new List<TextLabel3D>();
        for (var i = 0; i < 6; i++) labels.Add(Label("Racer" + i, new Vector3(0.2f * (i - 3), 1.5f, 8f + 0.1f * i)));
        var placed = Build();
        Assert.Equal(6, placed.Length);
        Assert.Same(labels[0], placed[0].Label); // nearest first, and it keeps its place
        Assert.Equal(0f, placed[0].Lift);

        var shown = placed.Where(p => p.Alpha > LabelLayout.CrowdAlpha).ToArray();
        // The nearest name keeps its place and up to MaxStack others are lifted above it; the rest
        // are still placed, but at CrowdAlpha.
        Assert.Equal(1 + LabelLayout.MaxStack, shown.Length);
        for (var a = 0; a < shown.Length; a++)
        for (var b = a + 1; b < shown.Length; b++)
            Assert.False(Overlap(shown[a], shown[b]), $"{shown[a].Label.Text} covers {shown[b].Label.Text}");
        Assert.All(shown.Skip(1), p => Assert.True(p.Lift > 0f));
        Assert.All(placed.Except(shown), p => Assert.Equal(LabelLayout.CrowdAlpha, p.Alpha, 3));
    }

    [Fact]
    public void Names_side_by_side_with_room_between_them_stay_where_they_are()
    {
        Label("Left", new Vector3(-3f, 1.5f, 8f));
        Label("Right", new Vector3(3f, 1.5f, 8.5f));
        var placed = Build();
        Assert.Equal(2, placed.Length);
        Assert.All(placed, p => Assert.Equal(0f, p.Lift));
        Assert.All(placed, p => Assert.Equal(1f, p.Alpha));
    }

    [Fact]
    public void A_name_behind_a_wall_fades_out_and_comes_back_once_its_racer_is_in_sight_again()
    {
        var wall = new GameObject("Wall");
        wall.Transform.Position = new Vector3(0f, 1f, 6f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(4f, 2f, 0.5f);
        // The name floats over the wall's top (2 m), but the racer under it is behind the wall.
        var label = Label("Hidden", new Vector3(0f, 0f, 10f), occlusion: Runbound.Engine.Physics.Physics.AllLayers);
        label.Offset = new Vector3(0f, 2.2f, 0f);
        // Sight is tested to a point at 0 + 1.5, level with the camera. The wall spans 0 to 2 in
        // height, so it cuts that line.
        label.OcclusionOffset = new Vector3(0f, 1.5f, 0f);
        _host.Step();
        // A fully hidden name is left out of the placements, not listed with an alpha of 0.
        Assert.Empty(Build());

        label.Transform.Position = new Vector3(5f, 0f, 10f); // out from behind the wall
        var alphas = new List<float>();
        // Twelve steps of 1/60 s make 0.2 s. The name must be listed from the first step, still
        // under half alpha, and be fully back by the last.
        for (var i = 0; i < 12; i++)
        {
            _host.Step();
            alphas.Add(Build().Single().Alpha);
        }
        Assert.True(alphas[0] < 0.5f, $"at once back to {alphas[0]}");
        Assert.Equal(1f, alphas[^1]);
    }

    [Fact]
    public void A_bots_name_is_small_near_and_still_readable_far()
    {
        var bot = GameObject.Instantiate(BotTemplate.Create(looks: 1).GameObject);
        var name = bot.GetComponent<AIBotMovement>()!.NameLabel!;
        name.Text = "NovaBlaze";
        // Perspective alone would shrink 20 pixels at 4.5 to about 2 at 40. Equal bounds of 11
        // therefore check that a smallest size takes over.
        foreach (var (distance, low, high) in new[] { (4.5f, 18f, 20f), (40f, 11f, 11f) })
        {
            bot.Transform.Position = new Vector3(0f, 0f, distance);
            var placed = Build().Single();
            Assert.InRange(placed.PixelHeight, low, high);
        }
    }
}

using Runbound.Content.CourseObjects;
using Runbound.Content.Gallery;
using Runbound.Engine.Core;
using Runbound.Tests.GameFlow;
using Runbound.Tools.Autopilots;

namespace Runbound.Tests.Course;

/// <summary>
/// The autopilot runs the gallery's lane headless from the gallery's own route data, through the input record alone:
/// launched over the wall by the jump pad, killed once by the lava under a breaking glass panel and back at the
/// checkpoint after declining the revive, through the door its switch opens, carried by every kind of platform, to
/// the finish.
/// </summary>
public sealed class GalleryRunTests
{
    [Fact]
    public void The_autopilot_crosses_the_gallery_with_one_death_and_a_ride_on_every_platform()
    {
        using var w = new FlowWorld();
        BreakEffects.Register();
        GalleryScene.Register(w.World);
        w.World.Scenes.LoadScene(GalleryScene.Name);
        w.Host.Step();
        var pilot = new GameObject("Autopilot").AddComponent<CourseAutopilot>();
        var player = w.Player;
        var breakingPanel = GameObject.Find("Panel L0")!;
        var (highestLaunch, glassBroken, doorOpened, stepVanished) = (0f, false, false, false);

        var ended = w.Host.RunUntil(() =>
        {
            if (player.Transform.Position.Z < 11.25f) highestLaunch = MathF.Max(highestLaunch, player.VerticalVelocity);
            glassBroken |= !breakingPanel.ActiveSelf;
            doorOpened |= GameObject.FindObjectOfType<TrggerOpenDoor>() is { IsOpen: true };
            stepVanished |= GameObject.FindObjectOfType<StairTransparent>() is { IsTransparent: true };
            return pilot.Done || pilot.Failure != null;
        }, 240f);

        var story = string.Join("; ", pilot.Events);
        Assert.True(ended && pilot.Done, $"{pilot.Failure ?? "ran out of time"}: {story}");
        Assert.True(highestLaunch > 9f, $"the jump pad launched at {highestLaunch}: {story}");
        Assert.True(glassBroken, story);
        Assert.True(pilot.Deaths == 1, $"died {pilot.Deaths} times: {story}");
        Assert.Equal(1, pilot.Respawns);
        Assert.True(doorOpened, story);
        Assert.True(stepVanished, story);
        foreach (var platform in new[] { "Lift", "Shuttle", "Slider", "Spinner", "Rocker", "SeeSaw", "PopOut" })
            Assert.True(pilot.CarriedBy.Contains(platform), $"never carried by the {platform}: {story}");
    }
}

/*
 * Builds a twenty-rung ladder in a player world, holds the stick forward until the ladder state
 * takes over, then samples both hand bones for 120 frames. Frames in which a hand barely rises or
 * sinks are gathered into runs, and a finished run becomes a grip through AddGrip, which drops
 * repeats. The grips, sorted by start, must alternate between the hands, rise one rung at a time
 * and lie near the rungs' depth.
 */
using System.Numerics;
using Runbound.Content.Characters;
using Runbound.Engine.Mathematics;

namespace Runbound.Tests.Player;

/// <summary>Climbing the course's ladder: each hand holds a rung while the body rises past it, then reaches for the next but one.</summary>
public sealed class ClimbTests
{
    /// <summary>The course's rungs: 0.6 apart from 0.4 up, sticking out in front of the ladder board.</summary>
    private const float RungSpacing = 0.6f;
    private const float FirstRung = 0.4f;
    /// <summary>
    /// Rungs are 0.1 deep, so they span z 0.8 to 0.9 and their backs meet the board's front face at
    /// 1 - 0.1 = 0.9.
    /// </summary>
    private const float RungZ = 0.85f;

    [Fact]
    public void While_climbing_the_hands_hold_the_rungs_and_grip_them_one_rung_apart_in_turn()
    {
        var w = new PlayerWorld(courseTuning: true, extra: b =>
        {
            b.Box("Ladder", new Vector3(0f, 6f, 1f), new Vector3(1.4f, 12f, 0.2f), Color.White, "Ladder", "Ladder");
            for (var i = 0; i < 20; i++)
                b.Box("Rung", new Vector3(0f, FirstRung + i * RungSpacing, RungZ), new Vector3(1.3f, 0.08f, 0.1f), Color.White, "Ladder", "Ladder");
        });
        w.Input.move = new Vector2(0f, 1f);
        Assert.True(w.Host.RunUntil(() => w.Player.CurrentStateMachine == w.Player._onLadderState, 2f), "never got onto the ladder");
        w.Host.RunSeconds(0.5f);

        var model = w.Player.ModelParent!;
        var hands = new[] { model.FindDeep(CharacterBones.LeftHand)!, model.FindDeep(CharacterBones.RightHand)! };
        var last = new[] { hands[0].Position, hands[1].Position };
        var gripping = new[] { 0, 0 };
        var run = new[] { 0, 0 };
        var runHeight = new[] { 0f, 0f };
        var grips = new List<(int Frame, int Hand, float Height, float Depth)>();
        var lastDepth = new[] { 0f, 0f };
        const int frames = 120;
        var dt = w.Host.FrameSeconds;
        for (var frame = 0; frame < frames; frame++)
        {
            w.Host.Step();
            Assert.Same(w.Player._onLadderState, w.Player.CurrentStateMachine);
            for (var h = 0; h < 2; h++)
            {
                var p = hands[h].Position;
                // Judged on height alone and as a speed: at 60 frames a second, a hand is still
                // when it moves less than 0.01 in the frame.
                var still = MathF.Abs(p.Y - last[h].Y) / dt < 0.6f;
                if (still)
                {
                    gripping[h]++;
                    run[h]++;
                    runHeight[h] += p.Y;
                    lastDepth[h] = p.Z;
                }
                else
                {
                    // The first moving frame closes a run. A single still frame is ignored; a
                    // longer run is stored with its first frame, mean height and last depth.
                    if (run[h] >= 2) AddGrip(grips, (frame - run[h], h, runHeight[h] / run[h], lastDepth[h]));
                    run[h] = 0;
                    runHeight[h] = 0f;
                }
                last[h] = p;
            }
        }

        Assert.True(gripping[0] > frames * 0.3f && gripping[1] > frames * 0.3f,
            $"the hands hold still on a rung only {gripping[0]} and {gripping[1]} frames of {frames}");
        // Grips are added when they end, and the two hands' holds can overlap, so they need
        // sorting by start before neighbours are compared.
        grips.Sort((a, b) => a.Frame.CompareTo(b.Frame));
        Assert.True(grips.Count >= 4, $"only {grips.Count} grips in two seconds of climbing");
        for (var i = 1; i < grips.Count; i++)
        {
            Assert.NotEqual(grips[i - 1].Hand, grips[i].Hand);
            var step = grips[i].Height - grips[i - 1].Height;
            Assert.InRange(step, RungSpacing - 0.1f, RungSpacing + 0.1f);
        }
        foreach (var grip in grips) Assert.InRange(grip.Depth, RungZ - 0.2f, RungZ + 0.1f);
    }

    /// <summary>A hand still again at the height it last held counts as the same grip (frames and physics steps do not line up).</summary>
    private static void AddGrip(List<(int Frame, int Hand, float Height, float Depth)> grips, (int Frame, int Hand, float Height, float Depth) grip)
    {
        for (var i = grips.Count - 1; i >= 0; i--)
        {
            // Looks back to this hand's newest grip and no further. Successive holds of one hand
            // should be two rungs, 1.2, apart, so a gap under 0.1 cannot be a new rung.
            if (grips[i].Hand != grip.Hand) continue;
            if (MathF.Abs(grips[i].Height - grip.Height) < 0.1f) return;
            break;
        }
        grips.Add(grip);
    }
}

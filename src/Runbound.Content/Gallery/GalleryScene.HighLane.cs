/*
 * Builds the closing stretch of the lane, from the lift at z 64 to the finish arch at z 148. The
 * Ledges table gives the fixed floors, and BuildHighLane fills the gaps between them with moving
 * or vanishing pieces placed by the Z constants. Table, constants and platform sizes therefore
 * have to agree: change one and a gap may open or a platform may run into a ledge.
 */
using System.Numerics;
using Runbound.Content.CourseObjects;
using Runbound.Engine.Core;
using Runbound.Engine.Mathematics;

namespace Runbound.Content.Gallery;

/// <summary>The high part of the lane, over lava: every kind of platform the player rides, to the finish.</summary>
public static partial class GalleryScene
{
    /// <summary>Height of the high lane's floor.</summary>
    public const float High = 3f;

    /// <summary>Height of the last ledges, which the pop-out block lifts the player to.</summary>
    public const float Top = 5f;

    /// <summary>Thickness of the riding platforms.</summary>
    private const float Deck = 0.4f;

    /// <summary>
    /// These are centres along Z, except StepsStartZ, which is the edge where the steps begin. A
    /// platform 3 deep at 72.5 covers 71 to 74 and at 77.5 covers 76 to 79, exactly meeting the
    /// ledges that end at 71 and start at 79.
    /// </summary>
    public const float LiftZ = 64f;
    public const float ShuttleNearZ = 72.5f;
    public const float ShuttleFarZ = 77.5f;
    public const float SliderNearZ = 85.5f;
    public const float SliderFarZ = 90.5f;
    public const float SpinnerZ = 99f;
    public const float RockerZ = 107.5f;
    public const float SeeSawZ = 118.5f;
    public const float PopOutZ = 129.25f;
    public const float StepsStartZ = 136f;
    public const float FinishZ = 148f;

    /// <summary>Where each ledge of the high lane starts and ends (along Z), and its height.</summary>
    private static readonly (float From, float To, float Height)[] Ledges =
    {
        (65.5f, 71f, High), (79f, 84f, High), (92f, 104f, High), (111f, 115f, High), (122f, 128f, High),
        (130.5f, 136f, Top), (144f, 152f, Top),
    };

    private static void BuildHighLane(CourseObjectKit kit)
    {
        var b = kit.Builder;
        // Half the height as centre puts the underside at y 0: the first ledge is centred at y
        // 1.5, z 68.25 and is 5.5 long.
        foreach (var (from, to, height) in Ledges)
            b.Box("Ledge", new Vector3(0f, height * 0.5f, (from + to) * 0.5f), new Vector3(LaneWidth, height, to - from), Theme.Wall);

        var platform = new Vector3(3f, Deck, 3f);
        kit.Sign("LIFT", new Vector3(0f, 2.2f, LiftZ - 2.5f));
        // Centre and travel are both 1.4, so the deck's centre rises to 2.8 and its top, 0.2
        // higher, comes level with High.
        kit.Lift("Lift", new Vector3(0f, (High - Deck * 0.5f) * 0.5f, LiftZ), platform, (High - Deck * 0.5f) * 0.5f, 1.2f);

        kit.Sign("SHUTTLE", new Vector3(0f, High + 2.2f, ShuttleNearZ - 2f));
        // The shuttle takes its travel as an offset, here 5 along Z, whereas the slider below
        // takes the end position itself.
        kit.Shuttle("Shuttle", new Vector3(0f, High - Deck * 0.5f, ShuttleNearZ), platform,
            new Vector3(0f, 0f, ShuttleFarZ - ShuttleNearZ), 2.2f);

        kit.Sign("SLIDER", new Vector3(0f, High + 2.2f, SliderNearZ - 2f));
        kit.Slider("Slider", new Vector3(0f, High - Deck * 0.5f, SliderNearZ), platform,
            new Vector3(0f, High - Deck * 0.5f, SliderFarZ), 2f, moving: true);

        kit.Sign("TURNTABLE", new Vector3(0f, High + 2.4f, SpinnerZ - 3.5f));
        kit.Spinner("Spinner", new Vector3(0f, High + 0.125f, SpinnerZ), new Vector3(5f, 0.25f, 5f), 25f);

        kit.Sign("ROCKING PLANK", new Vector3(0f, High + 2.2f, RockerZ - 3f));
        // At 8 long the plank covers z 103.5 to 111.5 and overlaps the ledges by 0.5 at both ends;
        // the see-saw does the same.
        kit.Rocker("Rocker", new Vector3(0f, High - 0.15f, RockerZ), new Vector3(2.4f, 0.3f, 8f), 8f, 1.6f);

        kit.Sign("SEE-SAW", new Vector3(0f, High + 2.2f, SeeSawZ - 3f));
        kit.SeeSaw("SeeSaw", new Vector3(0f, High - 0.15f, SeeSawZ), new Vector3(2.4f, 0.3f, 8f), new Vector3(4f, 0f, 0f), 1.2f, 0f);

        // The pop-out block waits tucked in, flush with the ledge; stepping onto its middle lifts it to the top ledges.
        kit.Sign("POP-OUT", new Vector3(0f, Top + 1.6f, PopOutZ));
        // The position given is the raised one, with the top at 5. The travel of 2 is how far
        // below it the block waits, with its top at 3.
        var block = kit.PopOut("PopOut", new Vector3(0f, Top - 1f, PopOutZ), new Vector3(2.5f, 2f, 2.5f),
            new Vector3(0f, Top - High, 0f), 1f);
        // The box starts at z 129, 1 past the block's near edge, so the player is well on before
        // it rises; once keeps later entries from firing it.
        kit.EventBox("PopOutBox", new Vector3(0f, High, PopOutZ + 0.35f), new Vector3(2f, 1f, 1.2f), once: true, CourseObjectKit.Steel)
            .Event.Add(block, nameof(BookMove.Move));

        kit.Sign("VANISHING STEPS", new Vector3(0f, Top + 2.2f, StepsStartZ - 1.5f));
        // Centres fall at z 137, 139, 141 and 143, filling the gap from 136 to 144 with 0.1
        // between steps.
        for (var i = 0; i < 4; i++)
            kit.VanishingStep("Step" + i, new Vector3(0f, Top - 0.15f, StepsStartZ + 1f + i * 2f), new Vector3(2f, 0.3f, 1.9f));

        kit.Sign("FINISH", new Vector3(0f, Top + 3.6f, FinishZ), CourseObjectKit.Sun);
        b.Box("ArchLeft", new Vector3(-2.5f, Top + 1.5f, FinishZ), new Vector3(0.4f, 3f, 0.4f), CourseObjectKit.Sun, "Wall");
        b.Box("ArchRight", new Vector3(2.5f, Top + 1.5f, FinishZ), new Vector3(0.4f, 3f, 0.4f), CourseObjectKit.Sun, "Wall");
        b.Box("ArchTop", new Vector3(0f, Top + 3.2f, FinishZ), new Vector3(5.4f, 0.4f, 0.4f), CourseObjectKit.Sun, "Wall");
        // The 4.6 width is the opening between the posts' inner faces at x -2.3 and 2.3, and the 3
        // height reaches the underside of the top beam.
        var finish = CourseObjectKit.Wake<FinishLine>(b.Volume("Finish", new Vector3(0f, Top + 1.5f, FinishZ), new Vector3(4.6f, 3f, 0.6f),
            GameObject.Untagged, CourseObjectKit.Sun with { A = 0.25f }));
        Maps.FinishConfetti.AddTo(finish, new Vector3(0f, Top + 3.3f, FinishZ));
    }
}

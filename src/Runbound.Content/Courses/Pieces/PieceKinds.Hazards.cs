/*
 * Registers the pieces that hurt, push or lift the player, along with shelters and event boxes.
 * Simple kinds hand their values straight to a course kit method, while the spike trap and snap
 * trap assemble their own looks and trigger volume in the delegate. Values missing from a piece
 * fall back to the defaults written beside each read. Where a kind has a ContractTag, it names the
 * tag constant that goes with the piece, such as TRAP for thorns.
 */
using System.Numerics;
using Runbound.Content.Audio;
using Runbound.Content.CourseObjects;
using Runbound.Engine.Audio;
using Runbound.Engine.Core;
using Runbound.Engine.Mathematics;
using Runbound.Engine.Rendering;

namespace Runbound.Content.Courses;

/// <summary>Hazards and pushers: thorns, traps, jump pads, launchers, winds, shelters and event boxes.</summary>
public static partial class PieceKinds
{
    /// <summary>Most rows of spikes a spike trap lays along its depth (a hostile size cannot make spikes without end).</summary>
    private const int SpikeRowsMax = 64;

    private static void AddHazards()
    {
        // The footprint comes from X and Z of the size; Y is not passed on.
        Register(new PieceKind("thorns", typeof(FireThorn), b => b.Kit.Thorns(b.Name, b.At, new Vector2(b.Size.X, b.Size.Z)))
        { ContractTag = TagConst.TRAP, TimedHazard = true });

        // A kill volume laid on the floor (lava): the player burns only where its feet stand in it.
        Register(new PieceKind("floorTrap", typeof(FloorTrap), b =>
                CourseObjectKit.Wake<FloorTrap>(b.Kit.Builder.Volume(b.Name, b.At, b.Size, TagConst.TRAP)))
        { ContractTag = TagConst.TRAP, Painted = false });

        // The plate and spikes are looks hung under an empty root, and one trigger volume over the
        // whole size carries the Trap, so changing the number of spikes does not change the area
        // that catches the player.
        Register(new PieceKind("spikeTrap", typeof(Trap), b =>
        {
            var spikes = b.Kit.Empty(b.Name, b.At);
            CourseObjectKit.WarningPlate("Plate", spikes.Transform, new Vector3(0f, 0.02f, 0f), new Vector3(b.Size.X, 0.04f, b.Size.Z));
            // Rows of spikes 0.6 m apart across, a metre apart along: a strip is one row, a bed is covered.
            var count = Math.Max(1, (int)MathF.Round(b.Size.X / 0.6f));
            // Rows follow the depth rounded to whole metres, then share it evenly about the
            // centre. A depth of 4 gives 4 rows at -1.5, -0.5, 0.5 and 1.5; a depth of 0.4 rounds
            // to 0 and is raised to one row at the centre; a depth of 100 is held to 64 rows about
            // 1.56 m apart.
            var rows = Math.Clamp((int)MathF.Round(b.Size.Z), 1, SpikeRowsMax);
            for (var row = 0; row < rows; row++)
            for (var i = 0; i < count; i++)
                CourseObjectKit.Look("Spike", spikes.Transform, PrimitiveType.Cone,
                    new Vector3((i - (count - 1) * 0.5f) * 0.6f, 0.35f, (row - (rows - 1) * 0.5f) * (b.Size.Z / rows)),
                    new Vector3(0.4f, 0.7f, 0.4f), b.Color(CourseObjectKit.Coral));
            // The volume is raised by half its height so that it stands on the floor instead of
            // sinking halfway into it. The component returned belongs to this child volume, not to
            // the root holding the plate and spikes.
            return CourseObjectKit.Wake<Trap>(CourseObjectKit.TriggerVolume("TrapVolume", spikes.Transform,
                new Vector3(0f, b.Size.Y * 0.5f, 0f), b.Size));
        }));

        // Built at fixed dimensions, with a volume 1.6 m square and 1 m high, so the piece's size
        // is never read and Sized is false.
        Register(new PieceKind("snapTrap", typeof(TrapTrigger), b =>
        {
            // The jaw and teeth hang from the root, while the sparks and the sound belong to the
            // trigger volume beneath it.
            var root = b.Kit.Empty(b.Name, b.At);
            var volume = CourseObjectKit.TriggerVolume("SnapVolume", root.Transform, new Vector3(0f, 0.5f, 0f), new Vector3(1.6f, 1f, 1.6f));
            var sparks = CourseObjectKit.Burst(new GameObject("Sparks", volume.Transform).AddComponent<ParticleEffect>(), 24,
                CourseObjectKit.Sun, new ParticleRange(2f, 4f), 0.5f, 0.12f, 0.5f);
            // Keeps the sparks from bursting as soon as the level starts.
            sparks.PlayOnAwake = false;
            CourseObjectKit.Look("JawLow", root.Transform, PrimitiveType.Box, new Vector3(0f, 0.1f, 0f), new Vector3(1.6f, 0.2f, 1.6f),
                CourseObjectKit.Steel);
            CourseObjectKit.Look("Teeth", root.Transform, PrimitiveType.Cone, new Vector3(0f, 0.35f, 0f), new Vector3(1.2f, 0.3f, 1.2f),
                CourseObjectKit.Stone);
            // The source stays silent on waking and plays through the effects group, so its
            // loudness follows that mixer group.
            var source = volume.AddComponent<AudioSource>();
            source.PlayOnAwake = false;
            source.OutputGroup = GameMixers.EffectsGroup();
            source.Clip = AudioSynth.Thud(0.08f);
            // The callback gives the trap its audio source as part of waking it.
            return CourseObjectKit.Wake<TrapTrigger>(volume, t => t._audioSource = source);
        }) { Sized = false });

        // A striped bar sweeping round a post: `at` the post's foot, `size` the bar (length out from the post, height,
        // thickness), `height` its underside over the floor, `speed` degrees a second, `twoArms` one bar each way.
        Register(new PieceKind("sweeper", typeof(TrapRotation), b => b.Kit.Sweeper(b.Name, b.At, b.Yaw, b.Size.X,
                new Vector2(b.Size.Z, b.Size.Y), b.Float("height", 0.25f), b.Float("speed", 60f), b.Bool("twoArms", false)),
            F("height", PieceFieldType.Float), F("speed", PieceFieldType.Float), F("twoArms", PieceFieldType.Bool))
        { ContractTag = TagConst.TRAP });

        Register(new PieceKind("jumpPad", typeof(Bombers), b => b.Kit.JumpPad(b.Name, b.At, b.Float("force", 25f)),
            F("force", PieceFieldType.Float)) { Sized = false });

        Register(new PieceKind("launcher", typeof(BomberForce), b => b.Kit.Launcher(b.Name, b.At, b.Yaw, b.Float("velocity", 10f),
                b.Float("push", 10f)),
            F("velocity", PieceFieldType.Float), F("push", PieceFieldType.Float)) { Sized = false });

        // A thrower beside the way lobbing balls across it (snowballs); a ball knocks the player it meets.
        Register(new PieceKind("bomber", typeof(BomberThrower), b =>
            {
                // Without "aim" the target lies 6 m along the thrower's own forward axis: a
                // thrower at (2, 0, 3) with no turn aims at (2, 0, 9).
                var aim = b.Vector3("aim", b.At + Vector3.Transform(new Vector3(0f, 0f, 6f), b.Turn));
                // The first eight arguments are all floats passed by position, so two swapped by
                // mistake would still compile; keep them in the order of BomberThrow's parameters.
                var lob = new BomberThrow(b.Float("seconds", 1.2f), b.Float("height", 1.5f), b.Float("interval", 2f),
                    b.Float("delay", 0.5f), b.Float("velocity", 4f), b.Float("push", 6f), b.Float("pushSeconds", 0.5f),
                    b.Float("ball", 0.7f), b.Color(Color.White));
                // Null tells the kit that the piece names no model. Comparing with true also
                // covers a piece that has no Fields at all.
                return b.Kit.Bomber(b.Name, b.At, aim, lob, b.Piece.Fields?.ContainsKey("model") == true ? b.Text("model", "") : null);
            },
            F("aim", PieceFieldType.Vector3), F("seconds", PieceFieldType.Float), F("height", PieceFieldType.Float),
            F("interval", PieceFieldType.Float), F("delay", PieceFieldType.Float), F("velocity", PieceFieldType.Float),
            F("push", PieceFieldType.Float), F("pushSeconds", PieceFieldType.Float), F("ball", PieceFieldType.Float),
            F("model", PieceFieldType.Text, PropModels.Names))
        { Sized = false });

        // Both winds use the full size as their volume and share the default force of 10; they
        // differ in the kit method and the component type.
        Register(new PieceKind("headWind", typeof(WindForce), b => b.Kit.HeadWind(b.Name, b.At, b.Yaw, b.Size, b.Float("force", 10f)),
            F("force", PieceFieldType.Float)));

        Register(new PieceKind("sideWind", typeof(WinForceNew), b => b.Kit.SideWind(b.Name, b.At, b.Yaw, b.Size, b.Float("force", 10f)),
            F("force", PieceFieldType.Float)));

        // Size is split into a footprint from X and Z and a height from Y. "forceHeight" is passed
        // as null when absent, so an explicit 0 remains distinct from no value.
        Register(new PieceKind("updraft", typeof(WindFlyForce), b => b.Kit.Updraft(b.Name, b.At, new Vector2(b.Size.X, b.Size.Z),
                b.Size.Y, b.Float("rise", 8f), b.Piece.Fields?.ContainsKey("forceHeight") == true ? b.Float("forceHeight", 0f) : null),
            F("rise", PieceFieldType.Float), F("forceHeight", PieceFieldType.Float))
        { ContractTag = TagConst.WIND_FORCE, Painted = false });

        Register(new PieceKind("shelter", typeof(BoxShield), b => b.Kit.Shelter(b.Name, b.At, b.Size))
        { ContractTag = TagConst.BOXSHIELD });

        // "once" is off unless the piece sets it.
        Register(new PieceKind("eventBox", typeof(BoxEventTrigger), b => b.Kit.EventBox(b.Name, b.At, b.Size, b.Bool("once", false),
                b.Color(CourseObjectKit.Sun)),
            F("once", PieceFieldType.Bool))
        {
            // Two separate events are exposed under the keys "event" and "eventEnd"; renaming a
            // key changes the name by which it is looked up.
            Painted = false,
            Events = new Dictionary<string, Func<Component, CourseEvent>>
            {
                ["event"] = c => ((BoxEventTrigger)c).Event,
                ["eventEnd"] = c => ((BoxEventTrigger)c).EventEnd,
            },
        });
    }
}

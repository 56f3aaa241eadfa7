/*
 * Lays out two rows of working exhibits along Z, one at HazardX and one at WindX, most of them
 * under a sign naming them. BuildHazardRow and BuildWindRow do not depend on each other; both
 * place their pieces through the CourseObjectKit they are given, and the hazard row calls SnapTrap
 * for the one trap assembled by hand. Positions are literal numbers, so moving or enlarging an
 * exhibit means checking its neighbours in the row. Some pieces are wired to others by method or
 * field name, and those must exist before the wiring line runs.
 */
using System.Numerics;
using Runbound.Content.Audio;
using Runbound.Content.CourseObjects;
using Runbound.Engine.Audio;
using Runbound.Engine.Core;
using Runbound.Engine.Mathematics;
using Runbound.Engine.Rendering;
using Runbound.Engine.Tweening;
using Runbound.Content.Building;

namespace Runbound.Content.Gallery;

/// <summary>The exhibits beside the lane: hazards on the left, winds, launchers and breakables on the right.</summary>
public static partial class GalleryScene
{
    public const float HazardX = -12f;
    public const float WindX = 12f;

    private static void BuildHazardRow(CourseObjectKit kit)
    {
        var b = kit.Builder;
        kit.Sign("THORNS", new Vector3(HazardX, 2.4f, 4f));
        kit.Thorns("Thorns", new Vector3(HazardX, 0f, 4f), new Vector2(3f, 3f));

        kit.Sign("TRAP", new Vector3(HazardX, 2.4f, 10f));
        var spikes = kit.Empty("SpikeTrap", new Vector3(HazardX, 0f, 10f));
        // Offsets run -1.2, -0.6, 0, 0.6, 1.2, centring the five spikes on the trap. With their
        // 0.4 width they reach 1.4 to either side, just inside the 3 wide trigger volume below.
        for (var i = 0; i < 5; i++)
            CourseObjectKit.Look("Spike", spikes.Transform, PrimitiveType.Cone, new Vector3(i * 0.6f - 1.2f, 0.35f, 0f),
                new Vector3(0.4f, 0.7f, 0.4f), CourseObjectKit.Coral);
        CourseObjectKit.Wake<Trap>(CourseObjectKit.TriggerVolume("TrapVolume", spikes.Transform, new Vector3(0f, 0.4f, 0f),
            new Vector3(3f, 0.8f, 1f)));

        kit.Sign("SNAP TRAP", new Vector3(HazardX, 2.4f, 16f));
        SnapTrap(kit, new Vector3(HazardX, 0f, 16f));

        kit.Sign("TELEPORT TRAP", new Vector3(HazardX, 2.6f, 22f));
        // Starts 1.5 left of the row's centre, and the tween's offset of 3 carries it to 1.5 right
        // of it, from x -13.5 to -10.5.
        var tele = b.Volume("TeleportTrap", new Vector3(HazardX - 1.5f, 0.6f, 22f), new Vector3(1f, 1.2f, 1f), TagConst.TRAP_TELE);
        CourseBuilder.AddLook(tele, PrimitiveType.Box, CourseObjectKit.Violet);
        // Set finds these fields by their text names, so renaming one in MoveTween is not caught
        // by the compiler.
        CourseObjectKit.Wake<MoveTween>(tele, m => m.Set("_addPos", new Vector3(3f, 0f, 0f)).Set("_duration", 1.4f)
            .Set("_ease", Ease.InOutSine));

        // Stand in the booth when the thorns come up: the shelter spares you ("Trap" tag only).
        kit.Sign("SHELTER", new Vector3(HazardX, 3.2f, 29f));
        kit.Thorns("ShelterThorns", new Vector3(HazardX, 0f, 29f), new Vector2(4f, 4f));
        // Shares its centre with the 4 by 4 thorns, which leaves 1.35 of thorns on each side of
        // the 1.3 wide booth.
        kit.Shelter("Shelter", new Vector3(HazardX, 0f, 29f), new Vector3(1.3f, 2.3f, 1.3f));

        kit.Sign("UPDRAFT", new Vector3(HazardX, 2.4f, 36f));
        kit.Updraft("Updraft", new Vector3(HazardX, 0f, 36f), new Vector2(3f, 3f), 9f, 6f);
        // Spans x -17.5 to -13.5, so its face meets the edge of the 3 wide updraft; its top is at
        // y 6.
        b.Box("UpdraftLedge", new Vector3(HazardX - 3.5f, 3f, 36f), new Vector3(4f, 6f, 4f), CourseObjectKit.Stone, "Wall");

        kit.Sign("LAUNCHER", new Vector3(HazardX, 2.4f, 44f));
        kit.Launcher("Launcher", new Vector3(HazardX, 0f, 44f), -90f, 8f, 5f);

        kit.Sign("CONVEYOR", new Vector3(HazardX, 2.4f, 52f));
        kit.Conveyor("Conveyor", new Vector3(HazardX, 0.1f, 52f), new Vector3(2f, 0.2f, 8f), new Vector2(0f, 0.8f));
    }

    private static void BuildWindRow(CourseObjectKit kit)
    {
        kit.Sign("HEAD WIND", new Vector3(WindX, 3.4f, 4f));
        kit.HeadWind("HeadWind", new Vector3(WindX, 0f, 6f), 0f, new Vector3(3f, 3f, 8f), 2.5f);

        kit.Sign("SIDE WIND", new Vector3(WindX, 3.4f, 16f));
        kit.SideWind("SideWind", new Vector3(WindX, 0f, 16f), 0f, new Vector3(3f, 3f, 5f), 2.5f);

        // Step into the box and the planks tip over one after another.
        kit.Sign("TIPPING PLANKS", new Vector3(WindX, 2.4f, 23f));
        // With once false the box can fire again on a later entry. It is created first because the
        // loop adds each plank to its event.
        var box = kit.EventBox("PlankBox", new Vector3(WindX, 0f, 23f), new Vector3(2f, 2f, 1f), once: false, CourseObjectKit.Wood);
        for (var i = 0; i < 3; i++)
        {
            var plank = kit.Plank("Plank" + i, new Vector3(WindX, 0.3f, 25f + i * 1.5f), new Vector3(2.5f, 0.2f, 1.2f),
                new Vector3(75f, 0f, 0f));
            // The event stores the method by name; nameof keeps that name right when Break is
            // renamed.
            box.Event.Add(plank, nameof(BrightBreak.Break));
        }

        kit.Sign("WOOD PANELS", new Vector3(WindX, 2.4f, 31f));
        // The flag is true for the first and last panel and false for the middle one, so the row
        // shows both settings. A pitch of 1.6 leaves a 0.1 gap between panels 1.5 deep.
        for (var i = 0; i < 3; i++)
            kit.Panel("WoodPanel" + i, new Vector3(WindX, 0.1f, 32f + i * 1.6f), new Vector3(2.5f, 0.2f, 1.5f), i != 1, TypeBreak.Wood);

        kit.Sign("COLOUR BALLS", new Vector3(WindX, 2.4f, 39f));
        kit.Balls("Balls", new Vector3(WindX, 0f, 39f), 5);
        kit.Billboard("Billboard", new Vector3(WindX + 3f, 2f, 39f), new Vector2(1.6f, 1f), CourseObjectKit.Sun);

        kit.Sign("RED / GREEN", new Vector3(WindX, 2.4f, 46f));
        // The loop must fill all three slots before the array goes to the floor button, which
        // works on these pillars.
        var pillars = new GameObject?[3];
        for (var i = 0; i < 3; i++)
            pillars[i] = kit.Builder.Box("Pillar" + i, new Vector3(WindX - 1.5f + i * 1.5f, 0.75f, 49f), new Vector3(0.8f, 1.5f, 0.8f),
                CourseObjectKit.Mint, "Wall");
        kit.FloorButton("RedGreenButton", new Vector3(WindX, 0f, 46f), pillars, onDefault: true, autoOff: true, wait: 4f);
    }

    /// <summary>A trap with a show: a snapping jaw that sparks and clacks when it kills.</summary>
    private static void SnapTrap(CourseObjectKit kit, Vector3 floor)
    {
        // The root holds the visible jaw and teeth, while the trigger volume under it carries the
        // sparks, the sound and the TrapTrigger.
        var root = kit.Empty("SnapTrap", floor);
        var volume = CourseObjectKit.TriggerVolume("SnapVolume", root.Transform, new Vector3(0f, 0.5f, 0f), new Vector3(1.6f, 1f, 1.6f));
        var sparks = CourseObjectKit.Burst(new GameObject("Sparks", volume.Transform).AddComponent<ParticleEffect>(), 24,
            CourseObjectKit.Sun, new ParticleRange(2f, 4f), 0.5f, 0.12f, 0.5f);
        // Sparks and sound are both kept from playing on awake, so that building the gallery does
        // not set them off.
        sparks.PlayOnAwake = false;
        CourseObjectKit.Look("JawLow", root.Transform, PrimitiveType.Box, new Vector3(0f, 0.1f, 0f), new Vector3(1.6f, 0.2f, 1.6f), CourseObjectKit.Steel);
        // The teeth fill heights 0.2 to 0.5 and so stand on the jaw, which fills 0 to 0.2.
        CourseObjectKit.Look("Teeth", root.Transform, PrimitiveType.Cone, new Vector3(0f, 0.35f, 0f), new Vector3(1.2f, 0.3f, 1.2f), CourseObjectKit.Stone);
        var source = volume.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        source.OutputGroup = GameMixers.EffectsGroup();
        source.Clip = AudioSynth.Thud(0.08f);
        // Comes last because the trap is given the finished audio source. The sparks are not
        // passed in; they are only a child of the same volume.
        CourseObjectKit.Wake<TrapTrigger>(volume, t => t.Set("_audioSource", source));
    }
}

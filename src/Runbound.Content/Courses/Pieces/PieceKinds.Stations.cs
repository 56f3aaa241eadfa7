using Runbound.Content.Accessory;
using Runbound.Content.CourseObjects;
using Runbound.Content.Player;
using Runbound.Engine.Core;

namespace Runbound.Content.Courses;

/// <summary>
/// Try-on stations: skin (or pack) and companion stations and the jetpack pad (the floor at the middle of the pad,
/// an optional volume size, the item shown and the seconds to stand), the groups that share items out among stations
/// built before them, the library of dormant skin models, and the volumes where the jetpack offer must not pop up.
/// </summary>
public static partial class PieceKinds
{
    private static void AddStations()
    {
        Register(new PieceKind("skinStation", typeof(ModelTrigger), b => b.Kit.SkinStation(b.Name, b.At, Layout(b),
                b.Int("item", 0), b.Float("fillSeconds", 0.5f), PlayerSkins.Catalogue),
            F("item", PieceFieldType.Int), F("fillSeconds", PieceFieldType.Float), PanelField) { Sized = false });

        Register(new PieceKind("companionStation", typeof(EquipTrigger), b => b.Kit.CompanionStation(b.Name, b.At, Layout(b),
                b.Int("item", 0), b.Float("fillSeconds", 0.5f), Companions.Catalogue),
            F("item", PieceFieldType.Int), F("fillSeconds", PieceFieldType.Float), PanelField) { Sized = false });

        Register(new PieceKind("jetpackPad", typeof(JetPackWalkTrigger), b => b.Kit.JetpackPad(b.Name, b.At, Layout(b),
                b.Float("fillSeconds", 0.5f)),
            F("fillSeconds", PieceFieldType.Float), PanelField) { Sized = false });

        Register(new PieceKind("skinStationGroup", typeof(GroupModelTrigger), b => b.Kit.StationGroup<GroupModelTrigger, ModelTrigger>(b.Name,
                b.At, b.PieceRefs("stations"), Seed(b), g => g._modelSO = PlayerSkins.Catalogue),
            F("stations", PieceFieldType.Pieces), F("seed", PieceFieldType.Int)) { Sized = false, Painted = false });

        Register(new PieceKind("companionStationGroup", typeof(GroupEquipTrigger), b => b.Kit.StationGroup<GroupEquipTrigger, EquipTrigger>(b.Name,
                b.At, b.PieceRefs("stations"), Seed(b), g => g._equipSO = Companions.Catalogue),
            F("stations", PieceFieldType.Pieces), F("seed", PieceFieldType.Int)) { Sized = false, Painted = false });

        Register(new PieceKind("stationModels", typeof(TriggerModelManager), b => b.Kit.StationModels(b.Name, b.At, PlayerSkins.Catalogue))
        { Sized = false, Painted = false });

        Register(new PieceKind("noJetpackOffer", typeof(BoxIgnoreJetpackGUI), b => b.Kit.NoJetpackOffer(b.Name, b.At, b.Size))
        { Painted = false });
    }

    private static readonly PieceField PanelField = new("panel", PieceFieldType.Text, new[] { "left", "right" });

    /// <summary>A station's layout from its piece: the size (the kit's when none), the turn, the colour, the panel's side.</summary>
    private static StationLayout Layout(PieceBuild b) =>
        new(b.Piece.Size == null ? CourseObjectKit.StationSize : b.Size, b.Yaw, b.ColorOrNull, b.Text("panel", "right") == "left");

    private static int? Seed(PieceBuild b) => b.Piece.Fields?.ContainsKey("seed") == true ? b.Int("seed", 0) : null;
}

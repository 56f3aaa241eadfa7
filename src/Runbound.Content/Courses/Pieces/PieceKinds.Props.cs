using System.Numerics;
using Runbound.Content.CourseObjects;
using Runbound.Engine.Core;
using Runbound.Engine.Physics;

namespace Runbound.Content.Courses;

/// <summary>
/// Props: a look from the prop library (<see cref="PropModels"/>) standing on the floor at "at", turned about the
/// vertical, at "scale" (or stretched to "size"), tinted by "color". Decor only: with "solid" it gets one box collider
/// round its bounds (layer "Wall").
/// </summary>
public static partial class PieceKinds
{
    private static void AddProps()
    {
        Register(new PieceKind("prop", null, b =>
            {
                var model = PropModels.Find(b.Text("model", "rock"))!;
                var go = new GameObject(b.Name, b.Kit.Root);
                go.Transform.Position = b.At;
                go.Transform.Rotation = b.Turn;
                var scale = b.Float("scale", 1f);
                go.Transform.LocalScale = b.Piece.Size != null ? b.Size / model.BoundsSize : new Vector3(scale);
                model.Build(go.Transform, b.ColorOrNull);
                if (b.Bool("solid", false))
                {
                    go.Layer = Layers.Wall;
                    var box = go.AddComponent<BoxCollider>();
                    box.Center = model.BoundsCenter;
                    box.Size = model.BoundsSize;
                }
                return go;
            },
            F("model", PieceFieldType.Text, PropModels.Names), F("scale", PieceFieldType.Float), F("solid", PieceFieldType.Bool))
        { Sized = false, Painted = false });
    }
}

using System.Numerics;
using Runbound.Engine.Mathematics;
using Runbound.Engine.Rendering;

namespace Runbound.Content.Modes;

/// <summary>
/// One shape of a guess picture: a primitive centred at <see cref="Center"/> and <see cref="Size"/> across, turned by
/// <see cref="Rotation"/>. The picture frame spans −1 to 1 across and up; it is seen from in front (nearer is lower z).
/// </summary>
public readonly record struct PicturePart(PrimitiveType Shape, Vector3 Center, Vector3 Size, Color Color, Quaternion Rotation);

using System.Numerics;
using Runbound.Engine.Mathematics;

namespace Runbound.Content.CourseObjects;

/// <summary>
/// How a try-on station stands: its volume's size, its turn about the vertical (degrees; its pad faces along −Z of
/// it), the accent colour of its pad, plinth trim and ring (the kind's own when empty), and on which side of the
/// plinth its panel stands, seen from the pad.
/// </summary>
public readonly record struct StationLayout(Vector3 Size, float Yaw, Color? Accent = null, bool PanelOnLeft = false);

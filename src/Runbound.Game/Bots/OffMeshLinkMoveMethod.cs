/// <summary>How a bot crosses an off-mesh link.</summary>
public enum OffMeshLinkMoveMethod
{
    Teleport = 0,
    NormalSpeed = 1,
    Parabola = 2,
    Curve = 3,
    Ladder = 4,
}

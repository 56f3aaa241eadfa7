using System.Numerics;
using Runbound.Content.Bots;
using Runbound.Content.Building;
using Runbound.Engine.Core;
using Runbound.Engine.Navigation;

namespace Runbound.Content.TestCourse;

/// <summary>
/// Off-mesh links for the test course's moves a runner cannot walk: the ladder up the tower, the updraft jump
/// onto the high ledge, the jump across the shuttle gap, the drop off the finish ledge, and the jumps over the
/// side lane's gap blocks. Placed under a root that may be shifted (copies of the course side by side).
/// </summary>
public static class TestCourseLinks
{
    public static GameObject Place(Transform? parent = null, Vector3 offset = default)
    {
        var root = new GameObject("NavLinks", parent);
        root.Transform.Position = offset;
        Link(root, "LadderLink", new Vector3(0f, 0f, 14f), new Vector3(0f, 6f, 15.8f), CourseLinkAreas.LadderArea, bidirectional: true);
        Link(root, "UpdraftJump", new Vector3(0f, 0f, 42f), new Vector3(0f, 7f, 45.2f), NavMeshAreas.Jump, bidirectional: false);
        Link(root, "ShuttleGapJump", new Vector3(0f, 7f, 53.4f), new Vector3(0f, 7f, 64.6f), NavMeshAreas.Jump, bidirectional: true);
        Link(root, "FinishDrop", new Vector3(0f, 7f, 73.4f), new Vector3(0f, 0f, 76f), CourseLinkAreas.DropArea, bidirectional: false);
        const float x = -14f;
        Link(root, "GapJumpOn", new Vector3(x, 0f, 18.8f), new Vector3(x, 1f, 20.6f), NavMeshAreas.Jump, bidirectional: false);
        Link(root, "GapJump1", new Vector3(x, 1f, 22.6f), new Vector3(x, 1f, 25.4f), NavMeshAreas.Jump, bidirectional: true);
        Link(root, "GapJump2", new Vector3(x, 1f, 27.6f), new Vector3(x, 1f, 30.4f), NavMeshAreas.Jump, bidirectional: true);
        Link(root, "GapDropOff", new Vector3(x, 1f, 32.6f), new Vector3(x, 0f, 34.4f), CourseLinkAreas.DropArea, bidirectional: false);
        return root;
    }

    private static void Link(GameObject root, string name, Vector3 start, Vector3 end, int area, bool bidirectional) =>
        BotRoute.Link(root.Transform, name, start, end, area, bidirectional);
}

using System.Numerics;

namespace TernExtension;

public static class Vector3Extension
{
    /// <summary>A point whose every coordinate is uniform in [p − r, p + r] of its own axis.</summary>
    public static Vector3 GetRandomInRange(this Vector3 pos, float rangeX, float rangeY, float rangeZ)
    {
        var random = Random.Shared;
        return new Vector3(
            pos.X - rangeX + 2f * rangeX * random.NextSingle(),
            pos.Y - rangeY + 2f * rangeY * random.NextSingle(),
            pos.Z - rangeZ + 2f * rangeZ * random.NextSingle());
    }
}

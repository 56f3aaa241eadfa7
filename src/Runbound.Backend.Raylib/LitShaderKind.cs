namespace Runbound.Backend.Raylib;

internal enum LitShaderKind
{
    /// <summary>One object per draw, lit per pixel, with patterns, unlit and emissive surfaces.</summary>
    Single,

    /// <summary>Many copies of one mesh per draw, colour packed in the instance matrix, lit per vertex.</summary>
    Instanced,

    /// <summary>Pre-transformed world-space vertices with a colour each, lit per vertex.</summary>
    Batch,
}

/*
 * Compiles one of three GLSL programs and keeps a raylib material bound to it, so that callers
 * draw with that material after setting its uniforms. The constructor looks up each uniform's
 * location once, and the setters then write through those stored numbers. Scene-wide light and fog
 * are sent on every call, while per-object surface settings are compared with the last values sent
 * and skipped when equal. That comparison holds only while these uniforms are written through this
 * class, because the GL program itself keeps them between draws.
 */
using System.Numerics;
using Raylib_cs;
using Runbound.Engine.Rendering;
using RL = Raylib_cs.Raylib;

namespace Runbound.Backend.Raylib;

/// <summary>One compiled lit shader (see <see cref="LitShaderKind"/>) and the locations of its uniforms.</summary>
internal sealed unsafe class LitShader : IDisposable
{
    private readonly int _sunDirection;
    private readonly int _sunColor;
    private readonly int _ambient;
    private readonly int _ground;
    private readonly int _fillDirection;
    private readonly int _fillColor;
    private readonly int _cameraFill;
    private readonly int _viewPosition;
    private readonly int _fogColor;
    private readonly int _fogParams;
    private readonly int _pattern;
    private readonly int _patternColor;
    private readonly int _uvTransform;
    private readonly int _surface;
    private readonly int _textured;

    // Last values sent, so unchanged material settings cost no GL calls.
    private int _lastPattern = -1;
    /// <summary>
    /// NaN equals nothing, itself included, so the first comparison always differs and the first
    /// needed value is sent.
    /// </summary>
    private Vector4 _lastPatternColor = new(float.NaN);
    private Vector4 _lastUv = new(float.NaN);
    private Vector2 _lastSurface = new(float.NaN);
    private int _lastTextured = -1;

    public LitShader(LitShaderKind kind)
    {
        var instanced = kind == LitShaderKind.Instanced;
        Shader = kind switch
        {
            LitShaderKind.Instanced => RL.LoadShaderFromMemory(LitShaderSource.InstancedVertex, LitShaderSource.VertexLitFragment),
            LitShaderKind.Batch => RL.LoadShaderFromMemory(LitShaderSource.BatchVertex, LitShaderSource.VertexLitFragment),
            _ => RL.LoadShaderFromMemory(LitShaderSource.Vertex, LitShaderSource.Fragment),
        };
        // raylib falls back to its default shader when compilation fails, and that one passes the
        // validity test, so its id is checked too.
        if (!RL.IsShaderValid(Shader) || Shader.Id == Rlgl.GetShaderIdDefault())
            throw new InvalidOperationException("The lit shader failed to compile (OpenGL 3.3 is needed).");
        if (instanced)
        {
            // raylib feeds the per-instance matrices to the attribute at the model-matrix location.
            Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = RL.GetShaderLocationAttrib(Shader, "instanceTransform");
        }
        // A uniform the program doesn't use gets location -1, as `pattern` does in the instanced
        // and batch programs; writing to -1 has no effect, so all kinds share these lookups.
        _sunDirection = RL.GetShaderLocation(Shader, "sunDirection");
        _sunColor = RL.GetShaderLocation(Shader, "sunColor");
        _ambient = RL.GetShaderLocation(Shader, "ambientColor");
        _ground = RL.GetShaderLocation(Shader, "groundColor");
        _fillDirection = RL.GetShaderLocation(Shader, "fillDirection");
        _fillColor = RL.GetShaderLocation(Shader, "fillColor");
        _cameraFill = RL.GetShaderLocation(Shader, "cameraFillColor");
        _viewPosition = RL.GetShaderLocation(Shader, "viewPosition");
        _fogColor = RL.GetShaderLocation(Shader, "fogColor");
        _fogParams = RL.GetShaderLocation(Shader, "fogParams");
        _pattern = RL.GetShaderLocation(Shader, "pattern");
        _patternColor = RL.GetShaderLocation(Shader, "patternColor");
        _uvTransform = RL.GetShaderLocation(Shader, "uvTransform");
        _surface = RL.GetShaderLocation(Shader, "surface");
        _textured = RL.GetShaderLocation(Shader, "textured");

        Material = RL.LoadMaterialDefault();
        Material.Shader = Shader;
        // Brings the program and the remembered values into step before the first draw; pattern
        // colour and UV transform wait until a pattern or picture needs them.
        SetSurface(TexturePattern.None, default, Vector2.One, Vector2.Zero, false, 0f);
    }

    public Shader Shader;

    /// <summary>A raylib material using this shader; its diffuse colour is the object's colour for single draws.</summary>
    public Raylib_cs.Material Material;

    /// <summary>
    /// Call again whenever the camera moves, since fog and camera fill depend on `viewPosition`.
    /// The shader negates `sunDirection`, so it points the way sunlight travels, while
    /// `fillDirection` points towards its light. `fogParams` is start, end and a switch: with (10,
    /// 50, 1), a point 30 units away is half fog.
    /// </summary>
    public void SetEnvironment(in SceneLighting light, Vector3 viewPosition, Vector3 fogColor, Vector3 fogParams)
    {
        RL.SetShaderValue(Shader, _sunDirection, light.SunDirection, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(Shader, _sunColor, light.SunColor, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(Shader, _ambient, light.SkyAmbient, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(Shader, _ground, light.GroundAmbient, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(Shader, _fillDirection, light.FillDirection, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(Shader, _fillColor, light.FillColor, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(Shader, _cameraFill, light.CameraFillColor, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(Shader, _viewPosition, viewPosition, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(Shader, _fogColor, fogColor, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(Shader, _fogParams, fogParams, ShaderUniformDataType.Vec3);
    }

    public void SetSurface(TexturePattern pattern, Vector4 patternColor, Vector2 scale, Vector2 offset, bool unlit, float emission,
        bool textured = false)
    {
        var t = textured ? 1 : 0;
        // Without a `textured` uniform the location is -1 and the remembered value stays -1.
        if (t != _lastTextured && _textured >= 0)
        {
            RL.SetShaderValue(Shader, _textured, t, ShaderUniformDataType.Int);
            _lastTextured = t;
        }
        var p = (int)pattern;
        if (p != _lastPattern)
        {
            RL.SetShaderValue(Shader, _pattern, p, ShaderUniformDataType.Int);
            _lastPattern = p;
        }
        // While no pattern is drawn the colour is neither sent nor remembered, so
        // `_lastPatternColor` keeps matching what the GPU holds: red checks, then plain, then red
        // checks sends red once.
        if (p != 0 && patternColor != _lastPatternColor)
        {
            RL.SetShaderValue(Shader, _patternColor, patternColor, ShaderUniformDataType.Vec4);
            _lastPatternColor = patternColor;
        }
        var uv = new Vector4(scale.X, scale.Y, offset.X, offset.Y);
        // Pattern and picture share this transform, so either one requires it. Scale 2 with offset
        // 0.5 maps coordinate 0.25 to 1.
        if ((p != 0 || textured) && uv != _lastUv)
        {
            RL.SetShaderValue(Shader, _uvTransform, uv, ShaderUniformDataType.Vec4);
            _lastUv = uv;
        }
        // Unlit replaces the lit colour with the base colour, and emission adds base times its
        // value: unlit with emission 0.5 gives 1.5 times the base.
        var surface = new Vector2(unlit ? 1f : 0f, emission);
        if (surface != _lastSurface)
        {
            RL.SetShaderValue(Shader, _surface, surface, ShaderUniformDataType.Vec2);
            _lastSurface = surface;
        }
    }

    /// <summary>
    /// Only the single-object program reads this colour; the other two take theirs from the
    /// instance matrix or the vertices.
    /// </summary>
    public void SetDiffuse(Raylib_cs.Color color) => Material.Maps[(int)MaterialMapIndex.Albedo].Color = color;

    /// <summary>The picture bound as texture0 for the next draws (raylib's default white texture when none).</summary>
    public void SetAlbedoTexture(Texture2D texture) => Material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture;

    /// <summary>
    /// Call once, after the last draw with `Material`. A picture set through `SetAlbedoTexture`
    /// isn't unloaded here and remains its loader's to free.
    /// </summary>
    public void Dispose()
    {
        // The material owns the shader: unloading it frees both (the default texture is left alone by raylib).
        RL.UnloadShader(Shader);
        RL.MemFree(Material.Maps);
    }
}

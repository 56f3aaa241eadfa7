namespace Runbound.Backend.Raylib;

/// <summary>
/// GLSL 330 sources of the lit surface shader: one sun, hemisphere ambient and fill light, optional linear fog,
/// procedural patterns and pictures made by code.
/// </summary>
internal static class LitShaderSource
{
    /// <summary>
    /// One object per draw: raylib supplies mvp, matModel, matNormal and colDiffuse. The light (diffuse sun, ambient
    /// and fill, no highlights) is worked out per vertex, which is exact on flat faces and what the batched objects
    /// get too; the pattern and the fog stay per pixel. The software renderer then shades each pixel of a large
    /// surface (the ground) with a few operations less.
    /// </summary>
    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 colDiffuse;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec3 fragLight;
        out vec4 fragColor;
        """ + SceneLight + """
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord;
            vec3 n = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            vec3 toCamera = viewPosition - fragPosition;
            fragLight = sceneLight(n, toCamera * inversesqrt(max(dot(toCamera, toCamera), 1e-8)));
            fragColor = colDiffuse;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// The light a face receives (<c>SceneLighting.LightAt</c> on the engine side, which the tests check): hemisphere
    /// ambient, the sun, the level fill light from the side away from the sun and the faint light from the camera
    /// (on the share of the face the sun does not reach).
    /// Diffuse only, so working it out per vertex is exact on flat faces and close on round ones.
    /// </summary>
    private const string SceneLight = """
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 ambientColor;
        uniform vec3 groundColor;
        uniform vec3 fillDirection;
        uniform vec3 fillColor;
        uniform vec3 cameraFillColor;
        uniform vec3 viewPosition;
        vec3 sceneLight(vec3 n, vec3 toCamera)
        {
            vec3 hemisphere = mix(groundColor, ambientColor, 0.5 + 0.5 * n.y);
            float sun = max(dot(n, -sunDirection), 0.0);
            return hemisphere + sunColor * sun + fillColor * max(dot(n, fillDirection), 0.0)
                + cameraFillColor * (max(dot(n, toCamera), 0.0) * (1.0 - sun));
        }

        """;

    /// <summary>
    /// Many objects per draw: each instance matrix carries the object's colour in its bottom row (an affine
    /// transform leaves that row unused), which is put back to (0, 0, 0, 1) before transforming. Lit per vertex:
    /// the light is diffuse only, so this matches per-pixel lighting on flat faces and is close on round ones.
    /// </summary>
    public const string InstancedVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        uniform vec3 fogColor;
        uniform vec3 fogParams;
        out vec4 fragColor;
        """ + SceneLight + """
        void main()
        {
            mat4 m = instanceTransform;
            vec4 base = vec4(m[0][3], m[1][3], m[2][3], m[3][3]);
            m[0][3] = 0.0; m[1][3] = 0.0; m[2][3] = 0.0; m[3][3] = 1.0;
            vec4 world = m * vec4(vertexPosition, 1.0);
            // Scale-then-rotate matrices: the inverse transpose is the matrix with each axis divided by its squared length.
            mat3 r = mat3(m);
            vec3 s2 = vec3(dot(r[0], r[0]), dot(r[1], r[1]), dot(r[2], r[2]));
            vec3 n = normalize(r * (vertexNormal / max(s2, vec3(1e-8))));
        """ + VertexLighting;

    /// <summary>
    /// Pre-transformed batches: world-space positions and normals with a colour per vertex, drawn with an identity
    /// model matrix. Lit per vertex like the instanced shader.
    /// </summary>
    public const string BatchVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform vec3 fogColor;
        uniform vec3 fogParams;
        out vec4 fragColor;
        """ + SceneLight + """
        void main()
        {
            vec4 base = vertexColor;
            vec4 world = vec4(vertexPosition, 1.0);
            vec3 n = normalize(vertexNormal);
        """ + VertexLighting;

    /// <summary>The end of the per-vertex lit shaders: base colour, world position and normal in, lit colour out.</summary>
    private const string VertexLighting = """
            vec3 toCamera = viewPosition - world.xyz;
            float d = length(toCamera);
            vec3 rgb = base.rgb * sceneLight(n, toCamera / max(d, 1e-4));
            if (fogParams.z > 0.5)
            {
                rgb = mix(rgb, fogColor, clamp((d - fogParams.x) / max(fogParams.y - fogParams.x, 0.001), 0.0, 1.0));
            }
            fragColor = vec4(rgb, base.a);
            gl_Position = mvp * world;
        }
        """;

    public const string VertexLitFragment = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = fragColor;
        }
        """;

    public const string Fragment = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec3 fragLight;
        in vec4 fragColor;
        uniform vec3 viewPosition;
        uniform vec3 fogColor;
        uniform vec3 fogParams;      // start, end, on (0 or 1)
        uniform int pattern;         // 0 none, 1 checker, 2 stripes, 3 grid, 4 soft disc, 5 dots (as TexturePatterns.Weight)
        uniform vec4 patternColor;
        uniform vec4 uvTransform;    // scale xy, offset zw
        uniform vec2 surface;        // unlit (0 or 1), emission
        uniform int textured;        // 1: the material's picture (texture0) tints the colour
        uniform sampler2D texture0;
        out vec4 finalColor;
        // Share of a soft disc's radius that keeps its full alpha before the fade to the rim begins.
        const float SOFT_DISC_CORE = 0.15;
        void main()
        {
            vec4 base = fragColor;
            if (textured != 0) base *= texture(texture0, fragTexCoord * uvTransform.xy + uvTransform.zw);
            if (pattern != 0)
            {
                vec2 uv = fragTexCoord * uvTransform.xy + uvTransform.zw;
                float t;
                if (pattern == 1) t = mod(floor(uv.x) + floor(uv.y), 2.0);
                else if (pattern == 2) t = step(0.5, fract(uv.x + uv.y));
                else if (pattern == 3) { vec2 f = abs(fract(uv) - 0.5); t = step(0.45, max(f.x, f.y)); }
                else if (pattern == 5) t = step(length(fract(uv) * 2.0 - 1.0), 0.6);
                else
                {
                    // A round spot whose alpha fades from the middle of the tile to nothing at its edge.
                    t = 0.0;
                    base.a *= 1.0 - smoothstep(SOFT_DISC_CORE, 1.0, length(fract(uv) * 2.0 - 1.0));
                }
                base.rgb = mix(base.rgb, patternColor.rgb, t * patternColor.a);
            }
            vec3 lit = base.rgb * fragLight;
            vec3 rgb = mix(lit, base.rgb, surface.x) + base.rgb * surface.y;
            if (fogParams.z > 0.5)
            {
                float d = length(viewPosition - fragPosition);
                float f = clamp((d - fogParams.x) / max(fogParams.y - fogParams.x, 0.001), 0.0, 1.0);
                rgb = mix(rgb, fogColor, f);
            }
            finalColor = vec4(rgb, base.a);
        }
        """;
}

using System.Numerics;
using Raylib_cs;
using Tollivan.Engine.Rendering;

namespace Tollivan.Desktop.Rendering;

/// <summary>
/// The shader of the 3-D view: the level's <see cref="SceneLight"/> (a key light wrapped a little past the
/// terminator, a sky/ground ambient and a rim towards the eye) and distance fog towards the background colour.
/// Vertices come in world space; a zero normal means unlit (shadows, glows, floor markings). The shadow program
/// also fades a ground shadow from its texcoord 0,0 towards its rim.
/// </summary>
sealed unsafe class LitShader : IDisposable
{
    // Light and fog are worked out per vertex where they can be: on software GL every value passed from the
    // vertex to the fragment stage costs time for each of the many small triangles, so only the ground shadows
    // (the one program with SHADOWS defined) pass their place in the shadow as well.
    // The wrap lets the key light fade out a little beyond the side turned from it, so a ball or a head shades
    // softly instead of ending in a hard line; the rim lifts faces seen edge-on so rounded shapes stand out.
    const string VertexSource = """
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in vec2 vertexTexCoord;
        uniform mat4 mvp;
        uniform vec3 towardsKey;
        uniform vec3 keyColor;
        uniform vec3 skyColor;
        uniform vec3 groundColor;
        uniform vec3 rimColor;
        uniform vec3 towardsEye;
        out vec4 color;
        #ifdef SHADOWS
        out vec2 shadow;
        #endif
        void main()
        {
            vec3 light = vec3(1.0);
            float len = length(vertexNormal);
            if (len > 1e-6)
            {
                vec3 n = vertexNormal / len;
                float key = max((dot(n, towardsKey) + 0.3) / 1.3, 0.0);
                float edge = 1.0 - max(dot(n, towardsEye), 0.0);
                light = mix(groundColor, skyColor, n.y * 0.5 + 0.5) + keyColor * key + rimColor * (edge * edge * edge);
            }
            color = vec4(vertexColor.rgb * light, vertexColor.a);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
            #ifdef SHADOWS
            shadow = vertexTexCoord;
            #endif
        }
        """;

    // A shadow quad fades out from its centre (texcoord 0,0) to its rim (length 1): a dark core where the object
    // meets the ground under a wide soft edge, so it reads as contact rather than a flat disc.
    // Fog goes by view depth, exact across large ground quads; the fragment's 1/w is that depth, so it costs no
    // value passed between the stages.
    const string FragmentSource = """
        in vec4 color;
        #ifdef SHADOWS
        in vec2 shadow;
        #endif
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        out vec4 finalColor;
        void main()
        {
            #ifdef SHADOWS
            float r = length(shadow);
            float alpha = color.a * (0.45 * (1.0 - smoothstep(0.0, 0.6, r)) + 0.55 * (1.0 - smoothstep(0.25, 1.0, r)));
            #else
            float alpha = color.a;
            #endif
            float fog = smoothstep(fogRange.x, fogRange.y, 1.0 / gl_FragCoord.w);
            finalColor = vec4(mix(color.rgb, fogColor, fog), alpha);
        }
        """;

    internal static readonly Vector2 FogRange = new(22f, 80f);

    readonly Shader shader;
    readonly int mvp, towardsKey, keyColor, skyColor, groundColor, rimColor, towardsEye, fogColor, fogRange;

    /// <summary>The light the next <see cref="Begin"/> draws in.</summary>
    public SceneLight Light { get; set; } = SceneLight.Day;
    /// <summary>The direction towards the eye the rim is measured from; the view's orientation is fixed in play.</summary>
    public Vector3 TowardsEye { get; set; } = Vector3.UnitY;

    /// <param name="shadows">The program for ground shadows, which fade towards their rim.</param>
    public LitShader(bool shadows)
    {
        string header = shadows ? "#version 330\n#define SHADOWS\n" : "#version 330\n";
        shader = Raylib.LoadShaderFromMemory(header + VertexSource, header + FragmentSource);
        if (!Raylib.IsShaderValid(shader)) throw new InvalidOperationException("The lit shader did not compile; see the GL log above");
        mvp = Location("mvp");
        towardsKey = Location("towardsKey");
        keyColor = Location("keyColor");
        skyColor = Location("skyColor");
        groundColor = Location("groundColor");
        rimColor = Location("rimColor");
        towardsEye = Location("towardsEye");
        fogColor = Location("fogColor");
        fogRange = Location("fogRange");
    }

    int Location(string name) => Raylib.GetShaderLocation(shader, name);

    /// <summary>Makes the shader current with this frame's camera; <paramref name="viewProjection"/> is row-vector.</summary>
    public void Begin(in Matrix4x4 viewProjection, Vector3 fog)
    {
        Rlgl.EnableShader(shader.Id);
        // GL reads column-major column-vector matrices: the transpose of System.Numerics' row-vector layout.
        Rlgl.SetUniformMatrix(mvp, Matrix4x4.Transpose(viewProjection));
        var light = Light;
        Set(towardsKey, light.TowardsKey);
        Set(keyColor, Rgb(light.Key));
        Set(skyColor, Rgb(light.Sky));
        Set(groundColor, Rgb(light.Ground));
        Set(rimColor, Rgb(light.Rim));
        Set(towardsEye, TowardsEye);
        Set(fogColor, fog);
        var range = FogRange;
        Rlgl.SetUniform(fogRange, &range, (int)ShaderUniformDataType.Vec2, 1);
    }

    static Vector3 Rgb(Engine.Color c) => new(c.R, c.G, c.B);

    static void Set(int location, Vector3 value) => Rlgl.SetUniform(location, &value, (int)ShaderUniformDataType.Vec3, 1);

    public static void End() => Rlgl.DisableShader();

    public void Dispose() => Raylib.UnloadShader(shader);
}

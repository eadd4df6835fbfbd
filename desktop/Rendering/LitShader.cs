using System.Numerics;
using Raylib_cs;

namespace Tollivan.Desktop.Rendering;

/// <summary>
/// The shader of the 3-D view: a sun, a sky/ground ambient and distance fog towards the background colour.
/// Vertices come in world space; a zero normal means unlit (shadows, glows, floor markings). The shadow program
/// also fades a ground shadow from its texcoord 0,0 towards its rim.
/// </summary>
sealed unsafe class LitShader : IDisposable
{
    // Light and fog are worked out per vertex where they can be: on software GL every value passed from the
    // vertex to the fragment stage costs time for each of the many small triangles, so only the ground shadows
    // (the one program with SHADOWS defined) pass their place in the shadow as well.
    const string VertexSource = """
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in vec2 vertexTexCoord;
        uniform mat4 mvp;
        uniform vec3 towardsSun;
        uniform vec3 sunColor;
        uniform vec3 skyColor;
        uniform vec3 groundColor;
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
                light = mix(groundColor, skyColor, n.y * 0.5 + 0.5) + sunColor * max(dot(n, towardsSun), 0.0);
            }
            color = vec4(vertexColor.rgb * light, vertexColor.a);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
            #ifdef SHADOWS
            shadow = vertexTexCoord;
            #endif
        }
        """;

    // A shadow quad fades out from its centre (texcoord 0,0) to its rim (length 1).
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
            float alpha = color.a * (1.0 - smoothstep(0.3, 1.0, length(shadow)));
            #else
            float alpha = color.a;
            #endif
            float fog = smoothstep(fogRange.x, fogRange.y, 1.0 / gl_FragCoord.w);
            finalColor = vec4(mix(color.rgb, fogColor, fog), alpha);
        }
        """;

    // Afternoon sun from the front right, warm; cool sky fill; dim bounce from the ground.
    static readonly Vector3 TowardsSun = Vector3.Normalize(new Vector3(0.45f, 1f, -0.35f));
    static readonly Vector3 SunColor = new(0.55f, 0.5f, 0.42f);
    static readonly Vector3 SkyColor = new(0.5f, 0.53f, 0.6f);
    static readonly Vector3 GroundColor = new(0.3f, 0.28f, 0.27f);
    internal static readonly Vector2 FogRange = new(22f, 80f);

    readonly Shader shader;
    readonly int mvp, towardsSun, sunColor, skyColor, groundColor, fogColor, fogRange;

    /// <param name="shadows">The program for ground shadows, which fade towards their rim.</param>
    public LitShader(bool shadows)
    {
        string header = shadows ? "#version 330\n#define SHADOWS\n" : "#version 330\n";
        shader = Raylib.LoadShaderFromMemory(header + VertexSource, header + FragmentSource);
        if (!Raylib.IsShaderValid(shader)) throw new InvalidOperationException("The lit shader did not compile; see the GL log above");
        mvp = Location("mvp");
        towardsSun = Location("towardsSun");
        sunColor = Location("sunColor");
        skyColor = Location("skyColor");
        groundColor = Location("groundColor");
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
        Set(towardsSun, TowardsSun);
        Set(sunColor, SunColor);
        Set(skyColor, SkyColor);
        Set(groundColor, GroundColor);
        Set(fogColor, fog);
        var range = FogRange;
        Rlgl.SetUniform(fogRange, &range, (int)ShaderUniformDataType.Vec2, 1);
    }

    static void Set(int location, Vector3 value) => Rlgl.SetUniform(location, &value, (int)ShaderUniformDataType.Vec3, 1);

    public static void End() => Rlgl.DisableShader();

    public void Dispose() => Raylib.UnloadShader(shader);
}

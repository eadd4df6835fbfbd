using System.Numerics;
using Raylib_cs;

namespace Tollivan.Desktop.Rendering;

/// <summary>
/// The one shader of the 3-D view: a sun, a sky/ground ambient and distance fog towards the background colour.
/// Vertices come in world space; a zero normal means unlit (shadows, glows, floor markings).
/// </summary>
sealed unsafe class LitShader : IDisposable
{
    const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec3 worldPosition;
        out vec3 worldNormal;
        out vec4 color;
        void main()
        {
            worldPosition = vertexPosition;
            worldNormal = vertexNormal;
            color = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    const string FragmentSource = """
        #version 330
        in vec3 worldPosition;
        in vec3 worldNormal;
        in vec4 color;
        uniform vec3 cameraPosition;
        uniform vec3 towardsSun;
        uniform vec3 sunColor;
        uniform vec3 skyColor;
        uniform vec3 groundColor;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        out vec4 finalColor;
        void main()
        {
            vec3 light = vec3(1.0);
            float len = length(worldNormal);
            if (len > 1e-6)
            {
                vec3 n = worldNormal / len;
                float sun = max(dot(n, towardsSun), 0.0);
                light = mix(groundColor, skyColor, n.y * 0.5 + 0.5) + sunColor * sun;
            }
            vec3 lit = color.rgb * light;
            float fog = smoothstep(fogRange.x, fogRange.y, distance(worldPosition, cameraPosition));
            finalColor = vec4(mix(lit, fogColor, fog), color.a);
        }
        """;

    // Afternoon sun from the front right, warm; cool sky fill; dim bounce from the ground.
    static readonly Vector3 TowardsSun = Vector3.Normalize(new Vector3(0.45f, 1f, -0.35f));
    static readonly Vector3 SunColor = new(0.55f, 0.5f, 0.42f);
    static readonly Vector3 SkyColor = new(0.5f, 0.53f, 0.6f);
    static readonly Vector3 GroundColor = new(0.3f, 0.28f, 0.27f);
    static readonly Vector2 FogRange = new(22f, 80f);

    readonly Shader shader;
    readonly int mvp, cameraPosition, towardsSun, sunColor, skyColor, groundColor, fogColor, fogRange;

    public LitShader()
    {
        shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        if (!Raylib.IsShaderValid(shader)) throw new InvalidOperationException("The lit shader did not compile; see the GL log above");
        mvp = Location("mvp");
        cameraPosition = Location("cameraPosition");
        towardsSun = Location("towardsSun");
        sunColor = Location("sunColor");
        skyColor = Location("skyColor");
        groundColor = Location("groundColor");
        fogColor = Location("fogColor");
        fogRange = Location("fogRange");
    }

    int Location(string name) => Raylib.GetShaderLocation(shader, name);

    /// <summary>Makes the shader current with this frame's camera; <paramref name="viewProjection"/> is row-vector.</summary>
    public void Begin(in Matrix4x4 viewProjection, Vector3 eye, Vector3 fog)
    {
        Rlgl.EnableShader(shader.Id);
        // GL reads column-major column-vector matrices: the transpose of System.Numerics' row-vector layout.
        Rlgl.SetUniformMatrix(mvp, Matrix4x4.Transpose(viewProjection));
        Set(cameraPosition, eye);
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

using System.Numerics;
using Raylib_cs;

namespace Tollivan.Desktop.Rendering;

/// <summary>
/// One colour for every vertex, with its alpha: the outline of a figure hidden behind others. Each vertex is pulled
/// along its ray towards the eye (which leaves its place on the screen as it is), so what stands only a little in
/// front, such as the stack in the figure's own hands, does not count as hiding it.
/// </summary>
sealed unsafe class FlatShader : IDisposable
{
    const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        uniform vec3 eye;
        uniform float pull;
        void main()
        {
            vec3 p = vertexPosition + normalize(eye - vertexPosition) * pull;
            gl_Position = mvp * vec4(p, 1.0);
        }
        """;

    const string FragmentSource = """
        #version 330
        uniform vec4 flatColor;
        out vec4 finalColor;
        void main() { finalColor = flatColor; }
        """;

    readonly Shader shader;
    readonly int mvp, color, eye, pull;

    public FlatShader()
    {
        shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        if (!Raylib.IsShaderValid(shader)) throw new InvalidOperationException("The flat shader did not compile; see the GL log above");
        mvp = Raylib.GetShaderLocation(shader, "mvp");
        color = Raylib.GetShaderLocation(shader, "flatColor");
        eye = Raylib.GetShaderLocation(shader, "eye");
        pull = Raylib.GetShaderLocation(shader, "pull");
    }

    /// <summary>Makes the shader current; <paramref name="viewProjection"/> is row-vector, <paramref name="reach"/> the pull in world units.</summary>
    public void Begin(in Matrix4x4 viewProjection, Vector3 eyeAt, float reach, Vector4 rgba)
    {
        Rlgl.EnableShader(shader.Id);
        Rlgl.SetUniformMatrix(mvp, Matrix4x4.Transpose(viewProjection));
        Rlgl.SetUniform(color, &rgba, (int)ShaderUniformDataType.Vec4, 1);
        Rlgl.SetUniform(eye, &eyeAt, (int)ShaderUniformDataType.Vec3, 1);
        Rlgl.SetUniform(pull, &reach, (int)ShaderUniformDataType.Float, 1);
    }

    public void Dispose() => Raylib.UnloadShader(shader);
}

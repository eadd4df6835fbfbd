using System.Numerics;
using Raylib_cs;

namespace Tollivan.Desktop.Rendering;

/// <summary>One colour for every vertex, with its alpha: the outline of a figure hidden behind others.</summary>
sealed unsafe class FlatShader : IDisposable
{
    const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    const string FragmentSource = """
        #version 330
        uniform vec4 flatColor;
        out vec4 finalColor;
        void main() { finalColor = flatColor; }
        """;

    readonly Shader shader;
    readonly int mvp, color;

    public FlatShader()
    {
        shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        if (!Raylib.IsShaderValid(shader)) throw new InvalidOperationException("The flat shader did not compile; see the GL log above");
        mvp = Raylib.GetShaderLocation(shader, "mvp");
        color = Raylib.GetShaderLocation(shader, "flatColor");
    }

    /// <summary>Makes the shader current; <paramref name="viewProjection"/> is row-vector.</summary>
    public void Begin(in Matrix4x4 viewProjection, Vector4 rgba)
    {
        Rlgl.EnableShader(shader.Id);
        Rlgl.SetUniformMatrix(mvp, Matrix4x4.Transpose(viewProjection));
        Rlgl.SetUniform(color, &rgba, (int)ShaderUniformDataType.Vec4, 1);
    }

    public void Dispose() => Raylib.UnloadShader(shader);
}

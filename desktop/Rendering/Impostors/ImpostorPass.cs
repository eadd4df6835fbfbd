using System.Numerics;
using Raylib_cs;

namespace Tollivan.Desktop.Rendering.Impostors;

/// <summary>
/// The GL side of the figures' pictures: the atlas pages (render textures with depth), the off-screen pass that
/// draws the frame's new pictures into their tiles with the lit shader, and the quads that show them in the 3-D
/// pass, alpha-tested so the crowd needs no sorting, fogged like the rest of the view.
/// </summary>
sealed unsafe class ImpostorPass : IDisposable
{
    const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        out vec2 spot;
        void main()
        {
            spot = vertexNormal.xy;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // Tiles are cleared to transparent black, so a filtered texel at the rim is the colour times its coverage:
    // dividing by the coverage keeps the rim from darkening.
    const string FragmentSource = """
        #version 330
        in vec2 spot;
        uniform sampler2D texture0;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        out vec4 finalColor;
        void main()
        {
            vec4 c = texture(texture0, spot);
            if (c.a < 0.5) discard;
            float fog = smoothstep(fogRange.x, fogRange.y, 1.0 / gl_FragCoord.w);
            finalColor = vec4(mix(c.rgb / c.a, fogColor, fog), 1.0);
        }
        """;

    readonly List<RenderTexture2D> pages = new();
    readonly List<GpuBatch> jobBatches = new();
    readonly GpuBatch[] quadBatches;
    readonly Shader shader;
    readonly int mvp, fogColor, fogRange, sampler;

    public ImpostorPass(int pageCount)
    {
        quadBatches = new GpuBatch[pageCount];
        for (int i = 0; i < pageCount; i++) quadBatches[i] = new GpuBatch();
        shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        if (!Raylib.IsShaderValid(shader)) throw new InvalidOperationException("The picture shader did not compile; see the GL log above");
        mvp = Raylib.GetShaderLocation(shader, "mvp");
        fogColor = Raylib.GetShaderLocation(shader, "fogColor");
        fogRange = Raylib.GetShaderLocation(shader, "fogRange");
        sampler = Raylib.GetShaderLocation(shader, "texture0");
    }

    /// <summary>Draws the frame's new pictures into their tiles: one off-screen pass per page that has any.</summary>
    public void Render(ImpostorPlanner plan, LitShader lit)
    {
        if (plan.JobCount == 0) return;
        var atlas = plan.Atlas;
        while (pages.Count < atlas.PagesInUse)
        {
            var page = Raylib.LoadRenderTexture(atlas.PageSize, atlas.PageSize);
            Raylib.SetTextureFilter(page.Texture, TextureFilter.Bilinear);
            pages.Add(page);
        }
        while (jobBatches.Count < plan.JobCount) jobBatches.Add(new GpuBatch());
        for (int p = 0; p < pages.Count; p++)
        {
            bool any = false;
            for (int j = 0; j < plan.JobCount && !any; j++) any = atlas.Page(plan.Job(j).Tile) == p;
            if (!any) continue;
            Raylib.BeginTextureMode(pages[p]);
            Rlgl.EnableScissorTest();
            Rlgl.ClearColor(0, 0, 0, 0);
            for (int j = 0; j < plan.JobCount; j++)
            {
                int tile = plan.Job(j).Tile;
                if (atlas.Page(tile) != p) continue;
                var (x, y) = atlas.Corner(tile);
                Rlgl.Scissor(x, y, atlas.TileWidth, atlas.TileHeight);
                Rlgl.ClearScreenBuffers();
            }
            Rlgl.DisableScissorTest();
            Rlgl.EnableDepthTest();
            Rlgl.EnableDepthMask();
            // The picture's projection may mirror: faces turned away were left out on the CPU already.
            Rlgl.DisableBackfaceCulling();
            Rlgl.DisableColorBlend();
            for (int j = 0; j < plan.JobCount; j++)
            {
                var job = plan.Job(j);
                if (atlas.Page(job.Tile) != p) continue;
                lit.Begin(job.Projection, Vector3.Zero);
                jobBatches[j].Draw(job.Geometry);
            }
            LitShader.End();
            Rlgl.EnableColorBlend();
            Rlgl.EnableBackfaceCulling();
            Rlgl.DisableDepthTest();
            Raylib.EndTextureMode();
        }
    }

    /// <summary>The pictured figures' quads, depth-tested and written like opaque shapes.</summary>
    public void Draw(ImpostorPlanner plan, in Matrix4x4 viewProjection, Vector3 fog)
    {
        bool begun = false;
        for (int p = 0; p < pages.Count && p < plan.Quads.Length; p++)
        {
            var quads = plan.Quads[p];
            if (quads.ChunkCount == 0) continue;
            if (!begun)
            {
                begun = true;
                Rlgl.EnableShader(shader.Id);
                Rlgl.SetUniformMatrix(mvp, Matrix4x4.Transpose(viewProjection));
                Rlgl.SetUniform(fogColor, &fog, (int)ShaderUniformDataType.Vec3, 1);
                var range = LitShader.FogRange;
                Rlgl.SetUniform(fogRange, &range, (int)ShaderUniformDataType.Vec2, 1);
                int unit = 0;
                Rlgl.SetUniform(sampler, &unit, (int)ShaderUniformDataType.Int, 1);
                Rlgl.DisableBackfaceCulling();
            }
            Rlgl.ActiveTextureSlot(0);
            Rlgl.EnableTexture(pages[p].Texture.Id);
            quadBatches[p].Draw(quads);
        }
        if (!begun) return;
        Rlgl.DisableTexture();
        Rlgl.EnableBackfaceCulling();
        LitShader.End();
    }

    public void Dispose()
    {
        foreach (var page in pages) Raylib.UnloadRenderTexture(page);
        pages.Clear();
        foreach (var batch in jobBatches) batch.Dispose();
        foreach (var batch in quadBatches) batch.Dispose();
        Raylib.UnloadShader(shader);
    }
}

using System.Numerics;
using Raylib_cs;
using Tollivan.Engine;

namespace Tollivan.Desktop.UI;

/// <summary>
/// The UI font loaded at a few pixel sizes; a label is drawn from the smallest size at least as big as it needs,
/// scaled down, so text stays crisp at any window size. Advances are cached per size so that laying out a label
/// allocates nothing.
/// </summary>
sealed unsafe class UIFontSet : IDisposable
{
    static readonly int[] sizes = [18, 28, 42, 64, 96, 144];
    const int FirstCode = 32, LastCode = 255;

    readonly Face[] faces;
    readonly bool ownsFonts;

    sealed class Face(Font font)
    {
        public readonly Font Font = font;
        public readonly float[] Advance = new float[LastCode + 1];
    }

    public UIFontSet()
    {
        var codepoints = new int[LastCode - FirstCode + 2];
        for (int c = FirstCode; c <= LastCode; c++) codepoints[c - FirstCode] = c;
        codepoints[^1] = 0x2026; // …
        var path = FontLocator.Find();
        if (path != null)
        {
            faces = new Face[sizes.Length];
            for (int i = 0; i < sizes.Length; i++)
            {
                var font = Raylib.LoadFontEx(path, sizes[i], codepoints, codepoints.Length);
                Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
                faces[i] = new Face(font);
            }
            ownsFonts = true;
            Log.Info($"UI font: {path}");
        }
        else
        {
            faces = [new Face(Raylib.GetFontDefault())];
            Log.Warning("No TrueType font found for the UI (set TOLLIVAN_FONT); using raylib's built-in font");
        }
        foreach (var f in faces) FillAdvances(f);
    }

    static void FillAdvances(Face face)
    {
        var font = face.Font;
        for (int c = 0; c <= LastCode; c++)
        {
            int index = Raylib.GetGlyphIndex(font, c < FirstCode ? ' ' : c);
            var glyph = font.Glyphs[index];
            face.Advance[c] = glyph.AdvanceX != 0 ? glyph.AdvanceX : font.Recs[index].Width;
        }
    }

    Face Pick(float pixelSize)
    {
        for (int i = 0; i < faces.Length; i++)
            if (faces[i].Font.BaseSize >= pixelSize) return faces[i];
        return faces[^1];
    }

    /// <summary>How a character of the game's texts is shown: '#' stands for a space, '_' between counts for '/'.</summary>
    public static int Shown(char c) => c switch
    {
        '#' => ' ',
        '_' => '/',
        _ => c,
    };

    public float LineWidth(ReadOnlySpan<char> line, float pixelSize)
    {
        var face = Pick(pixelSize);
        float k = pixelSize / face.Font.BaseSize, w = 0f;
        foreach (char c in line) w += AdvanceOf(face, c) * k;
        return w;
    }

    static float AdvanceOf(Face face, char c)
    {
        int shown = Shown(c);
        return shown <= LastCode ? face.Advance[shown] : face.Advance['?'];
    }

    /// <summary>Draws one line with its top-left at <paramref name="topLeft"/> (raylib's top-down pixels).</summary>
    public void DrawLine(ReadOnlySpan<char> line, Vector2 topLeft, float pixelSize, Raylib_cs.Color color)
    {
        var face = Pick(pixelSize);
        float k = pixelSize / face.Font.BaseSize;
        float x = topLeft.X;
        foreach (char c in line)
        {
            int shown = Shown(c);
            if (shown != ' ') Raylib.DrawTextCodepoint(face.Font, shown, new Vector2(x, topLeft.Y), pixelSize, color);
            x += AdvanceOf(face, c) * k;
        }
    }

    public void Dispose()
    {
        if (!ownsFonts) return;
        foreach (var f in faces) Raylib.UnloadFont(f.Font);
    }
}

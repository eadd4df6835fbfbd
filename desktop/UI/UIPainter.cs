/*
 * Walks the current world's canvas tree each frame and draws its boxes, pictures and labels with
 * raylib. Draw takes the screen size, then DrawNode goes down each canvas, handing opacity, clip
 * rectangle, squash and text plate to the children by value, so siblings don't affect each other.
 * DrawImage and DrawText work in y-up screen pixels and flip to raylib's y-down at the last
 * moment. Screen size and scissor state are fields shared by these steps, so the geometry helpers
 * are only right within a Draw. Upload has to run before the 3-D pass, and Dispose ends the use of
 * the textures and fonts held here.
 */
using System.Numerics;
using Raylib_cs;
using Tollivan.Engine;
using Tollivan.Engine.UI;
using Color = Tollivan.Engine.Color;
using Image = Tollivan.Engine.UI.Image;
using Rect = Tollivan.Engine.UI.Rect;
using Transform = Tollivan.Engine.Transform;
using RlColor = Raylib_cs.Color;
using Tollivan.Desktop.Rendering;

namespace Tollivan.Desktop.UI;

/// <summary>
/// Draws the world's canvases over the 3-D view, bottom canvas first, each tree in sibling order: rounded
/// boxes with borders, pictures, filled bars and timers, labels with outline or shadow, masks as scissor
/// rectangles. The engine's UI lives in screen pixels with y up; raylib's y goes down, hence <see cref="Flip"/>.
/// Nothing here allocates per frame.
/// </summary>
public sealed class UIPainter : IDrawPass, IDisposable
{
    // What the pointer cannot hit is not drawn either.
    const float Invisible = CanvasGroup.InvisibleAlpha;
    /// <summary>
    /// Segments of a whole circle. It also sizes the fan buffer in DrawFilledFan, so the two must
    /// change together.
    /// </summary>
    const int EllipseSegments = 48;

    /// <summary>
    /// Built with the painter, and its constructor loads font textures, so the raylib window must
    /// be open before a painter is created.
    /// </summary>
    readonly UIFontSet fonts = new();
    readonly TextureCache textures = new();
    readonly VideoTextures videos = new();
    readonly GifTextures gifs = new();
    int screenW, screenH;
    /// <summary>
    /// appliedClip means something only while scissorOn is true; SetClip leaves the old value
    /// behind when it ends the scissor.
    /// </summary>
    Rect fullScreen, appliedClip;
    bool scissorOn;

    /// <summary>A press squashes its subtree a little about the pressed box's pivot: p → Offset + p × Scale.</summary>
    readonly record struct Squash(Vector2 Offset, float Scale)
    {
        /// <summary>
        /// Start from this, not from default: a default Squash has Scale 0 and would collapse every
        /// point onto its Offset.
        /// </summary>
        public static readonly Squash None = new(Vector2.Zero, 1f);
        public Vector2 Apply(Vector2 p) => Offset + p * Scale;

        /// <summary>This squash after a new one about <paramref name="pivot"/> by <paramref name="k"/>.</summary>
        public Squash Around(Vector2 pivot, float k) => new(Offset + pivot * (1f - k) * Scale, Scale * k);
    }

    void IDrawPass.Draw(in DrawContext context) => Draw();

    /// <summary>What must reach GL before the 3-D pass: the new frames of playing videos.</summary>
    public void Upload() => videos.Refill();

    public void Draw()
    {
        if (World.Current.Find<CanvasList>() is not { } list) return;
        // Read afresh each frame so a resized window is followed, and before any node is drawn
        // because Flip and SetClip depend on these values.
        screenW = Screen.Width;
        screenH = Screen.Height;
        fullScreen = new Rect(0f, 0f, screenW, screenH);
        var canvases = list.Canvases;
        for (int i = 0; i < canvases.Count; i++)
            if (canvases[i].IsActiveAndEnabled) DrawNode(canvases[i].Transform, 1f, fullScreen, Squash.None, null);
        // Ends a scissor left on by the last node; otherwise whatever is drawn next would be cut
        // to that node's clip.
        SetClip(fullScreen);
    }

    void DrawNode(Transform t, float alpha, Rect clip, Squash squash, TextPlate? plate)
    {
        var go = t.GameObject;
        if (!go.ActiveInHierarchy) return;
        var group = go.GetComponent<CanvasGroup>();
        // A disabled group, mask or graphic counts as absent: it has no effect of its own, but the
        // children are still visited.
        if (group is { IsActiveAndEnabled: false }) group = null;
        var mask = go.GetComponent<Mask>();
        if (mask is { IsActiveAndEnabled: false }) mask = null;
        var graphic = go.GetComponent<Graphic>();
        if (graphic is { IsActiveAndEnabled: false }) graphic = null;
        if (group != null)
        {
            alpha *= group.Alpha;
            // Opacity multiplies down the tree, so 0.5 inside 0.5 gives 0.25. Once it is too
            // faint, the whole subtree is skipped.
            if (alpha <= Invisible) return;
            // The nearest group with a plate wins; a group without one passes on its ancestor's.
            plate = group.TextPlate ?? plate;
        }
        var rect = go.GetComponent<RectTransform>();
        if (rect == null) return; // not a UI object: nothing below it is laid out either
        if (rect.DisplayScale != 1f)
        {
            // The pivot is the node's unsquashed position. Around applies the new squash first and
            // the inherited one after it. With no inherited squash, a pivot at 100 and a scale of
            // 0.9 give Offset 10: point 100 stays put and 200 moves to 190.
            var p = t.Position;
            squash = squash.Around(new Vector2(p.X, p.Y), rect.DisplayScale);
        }
        // Masks that don't overlap leave an empty clip, and since children can only narrow it
        // further, the subtree ends here.
        if (clip.Width <= 0f || clip.Height <= 0f) return;
        if (graphic != null && (mask == null || mask.ShowMaskGraphic))
        {
            if (graphic is Image image) DrawImage(image, rect, alpha, clip, squash);
            else if (graphic is Text text) DrawText(text, rect, alpha, clip, squash, plate);
        }
        // Narrowed after the node's own graphic is drawn, so a mask cuts its children and not
        // itself. A scissor is upright, so a turned mask clips to its bounding rectangle.
        if (mask != null) clip = clip.Intersect(Bounds(rect, squash));
        for (int i = 0; i < t.ChildCount; i++) DrawNode(t.GetChild(i), alpha, clip, squash, plate);
    }

    // ---- geometry ----

    static void Corners(RectTransform rect, Squash squash, Span<Vector2> c)
    {
        rect.GetWorldCorners(c);
        for (int i = 0; i < 4; i++) c[i] = squash.Apply(c[i]);
    }

    static Rect Bounds(RectTransform rect, Squash squash)
    {
        Span<Vector2> c = stackalloc Vector2[4];
        Corners(rect, squash, c);
        return BoundsOf(c);
    }

    /// <summary>
    /// Takes the extremes of all four corners, because in a turned or mirrored box any of them may
    /// be the lowest or the leftmost.
    /// </summary>
    static Rect BoundsOf(ReadOnlySpan<Vector2> c) =>
        Rect.FromMinMax(Vector2.Min(Vector2.Min(c[0], c[1]), Vector2.Min(c[2], c[3])),
            Vector2.Max(Vector2.Max(c[0], c[1]), Vector2.Max(c[2], c[3])));

    /// <summary>
    /// The left edge must be vertical and the bottom edge level, within a hundredth of a pixel. A
    /// quarter turn fails, as its left edge lies flat.
    /// </summary>
    static bool AxisAligned(ReadOnlySpan<Vector2> c) => MathF.Abs(c[0].X - c[1].X) < 0.01f && MathF.Abs(c[0].Y - c[3].Y) < 0.01f;

    /// <summary>
    /// A raylib rectangle starts at its top edge, hence YMax: on a screen 1080 high, a box at y 100
    /// and 50 high starts at 930.
    /// </summary>
    Rectangle Flip(Rect r) => new(r.X, screenH - r.YMax, r.Width, r.Height);
    Vector2 Flip(Vector2 p) => new(p.X, screenH - p.Y);

    static RlColor ToRaylib(Color c, float alpha) => new(Byte(c.R), Byte(c.G), Byte(c.B), Byte(c.A * alpha));
    /// <summary>
    /// Clamped before the cast, so a channel pushed above 1 by a tint stays at 255 instead of
    /// wrapping round.
    /// </summary>
    static byte Byte(float v) => (byte)Math.Clamp(MathF.Round(v * 255f), 0f, 255f);

    void SetClip(Rect clip)
    {
        bool full = clip.X <= 0f && clip.Y <= 0f && clip.XMax >= screenW && clip.YMax >= screenH;
        if (full)
        {
            if (scissorOn) Raylib.EndScissorMode();
            scissorOn = false;
            return;
        }
        // Starting a scissor makes raylib flush its batch, so neighbours with the same clip share
        // one.
        if (scissorOn && clip == appliedClip) return;
        // Rounded outwards so that partly covered pixels are kept: 10.4 to 20.2 becomes 10 to 21,
        // a width of 11.
        int x0 = (int)MathF.Floor(clip.X), y0 = (int)MathF.Floor(screenH - clip.YMax);
        int x1 = (int)MathF.Ceiling(clip.XMax), y1 = (int)MathF.Ceiling(screenH - clip.Y);
        Raylib.BeginScissorMode(x0, y0, Math.Max(x1 - x0, 0), Math.Max(y1 - y0, 0));
        scissorOn = true;
        appliedClip = clip;
    }

    // ---- images ----

    void DrawImage(Image image, RectTransform rect, float alpha, Rect clip, Squash squash)
    {
        var tint = image.Color * image.StateTint;
        bool hasBorder = image.BorderWidth > 0f && image.BorderColor.A * alpha > Invisible;
        // The border's opacity doesn't depend on the tint, so a box with a clear fill may still
        // have a border to draw.
        if (tint.A * alpha <= Invisible && !hasBorder) return;
        Span<Vector2> c = stackalloc Vector2[4];
        Corners(rect, squash, c);
        var bounds = BoundsOf(c);
        if (bounds.Width < 0.5f || bounds.Height < 0.5f) return;
        Texture2D? texture = image.Video is { clip: not null } video ? videos.Get(video)
            : image.Animation is { Path: not null } gif ? gifs.Get(gif)
            : image.Sprite is { } sprite ? textures.Get(sprite) : null;
        // A picture that is named but has no texture draws nothing; going on would paint a plain
        // coloured box in its place.
        if ((image.Sprite != null || image.Video is { clip: not null } || image.Animation is { Path: not null }) && texture == null) return;
        var color = ToRaylib(tint, alpha);
        // Screen pixels per layout unit, squash included, used for radius and border. A box 200
        // units wide shown at 300 pixels gives 1.5, so a radius of 8 becomes 12. The floor avoids
        // dividing by zero.
        float scale = bounds.Width / MathF.Max(rect.Size.X, 1e-3f);
        SetClip(clip);

        if (!AxisAligned(c) || (image.Type == ImageType.Filled && image.FillMethod == FillMethod.Radial360))
        {
            DrawFilledFan(image, c, texture, color, scale);
            return;
        }
        if (texture is { } tex)
        {
            var dest = image.PreserveAspect ? FitAspect(bounds, tex) : bounds;
            var part = image.Type == ImageType.Filled ? FillGeometry.Linear(image.FillMethod, image.FillOrigin, image.FillAmount) : new Rect(0f, 0f, 1f, 1f);
            var shown = new Rect(dest.X + part.X * dest.Width, dest.Y + part.Y * dest.Height, part.Width * dest.Width, part.Height * dest.Height);
            // Texture rows count from the top while the fill part counts from the bottom. A part
            // covering the lowest quarter has YMax 0.25, so the source starts at 0.75 of the
            // height.
            var source = new Rectangle(part.X * tex.Width, (1f - part.YMax) * tex.Height, part.Width * tex.Width, part.Height * tex.Height);
            Raylib.DrawTexturePro(tex, source, Flip(shown), Vector2.Zero, 0f, color);
            return;
        }
        float radius = image.CornerRadius * scale;
        if (image.Type == ImageType.Filled)
        {
            // A rounded bar keeps its round ends: the whole shape is drawn through a window as wide as the fill.
            var part = FillGeometry.Linear(image.FillMethod, image.FillOrigin, image.FillAmount);
            var window = new Rect(bounds.X + part.X * bounds.Width, bounds.Y + part.Y * bounds.Height, part.Width * bounds.Width, part.Height * bounds.Height);
            var fillClip = clip.Intersect(window);
            if (fillClip.Width <= 0f || fillClip.Height <= 0f) return;
            SetClip(fillClip);
            DrawBox(bounds, radius, color, image, alpha, scale);
            SetClip(clip);
            return;
        }
        DrawBox(bounds, radius, color, image, alpha, scale);
    }

    void DrawBox(Rect bounds, float radius, RlColor color, Image image, float alpha, float scale)
    {
        var r = Flip(bounds);
        float roundness = RoundnessOf(bounds, radius);
        if (color.A > 0)
        {
            if (roundness > 0f) Raylib.DrawRectangleRounded(r, roundness, 0, color);
            else Raylib.DrawRectangleRec(r, color);
        }
        float border = image.BorderWidth * scale;
        if (border <= 0f) return;
        var borderColor = ToRaylib(image.BorderColor, alpha);
        if (borderColor.A == 0) return;
        // The border lies inside the box.
        var inner = new Rectangle(r.X + border * 0.5f, r.Y + border * 0.5f, r.Width - border, r.Height - border);
        if (inner.Width <= 0f || inner.Height <= 0f) return;
        // The radius shrinks by the same half border as the rectangle, so the corners stay
        // concentric: radius 12 with a border of 4 gives 10.
        float innerRoundness = RoundnessOf(new Rect(0f, 0f, inner.Width, inner.Height), MathF.Max(radius - border * 0.5f, 0f));
        // The square-cornered call gets the whole box, as raylib draws those lines inwards from
        // the rectangle's edge.
        if (innerRoundness > 0f) Raylib.DrawRectangleRoundedLinesEx(inner, innerRoundness, 0, border, borderColor);
        else Raylib.DrawRectangleLinesEx(r, border, borderColor);
    }

    static float RoundnessOf(Rect r, float radius)
    {
        // raylib wants the radius as a share of half the shorter side: on a 200 by 40 box, radius
        // 10 gives 0.5, and 20 or more gives 1.
        float half = MathF.Min(r.Width, r.Height) * 0.5f;
        return half <= 0f || radius <= 0f ? 0f : MathF.Min(radius / half, 1f);
    }

    static Rect FitAspect(Rect box, Texture2D tex)
    {
        float aspect = tex.Width / (float)Math.Max(tex.Height, 1);
        float w = box.Width, h = box.Height;
        // Shrinks the side that is too long, then centres: a square picture in a 200 by 100 box
        // becomes 100 by 100, moved 50 to the right.
        if (w / h > aspect) w = h * aspect;
        else h = w / aspect;
        return new Rect(box.X + (box.Width - w) * 0.5f, box.Y + (box.Height - h) * 0.5f, w, h);
    }

    /// <summary>A turned box, or a radial fill: a fan of triangles mapped from the box's unit square onto its corners.</summary>
    void DrawFilledFan(Image image, ReadOnlySpan<Vector2> corners, Texture2D? texture, RlColor color, float scale)
    {
        // Room for the centre and the 49 rim points of a full circle, whose last point repeats the
        // first.
        Span<Vector2> unit = stackalloc Vector2[EllipseSegments + 2];
        int n;
        bool radial = image.Type == ImageType.Filled && image.FillMethod == FillMethod.Radial360;
        // Measured along the box's own edges, so turning it doesn't change its size as the bounds
        // would.
        var size = Vector2.Distance(corners[0], corners[3]) * Vector2.UnitX + Vector2.Distance(corners[0], corners[1]) * Vector2.UnitY;
        bool round = texture == null && image.CornerRadius * scale >= MathF.Min(size.X, size.Y) * 0.5f - 0.5f;
        if (radial && round) n = EllipseFan(image, unit);
        // A turned disc (a face tipping as it pops in) is still a disc; drawn as a turned square it lost its roundness.
        else if (round && MathF.Abs(size.X - size.Y) < 1f) n = EllipseFan(unit, 1f, 0, false);
        else if (radial) n = FillGeometry.Radial(image.FillOrigin, image.FillClockwise, image.FillAmount, unit);
        else
        {
            var part = image.Type == ImageType.Filled ? FillGeometry.Linear(image.FillMethod, image.FillOrigin, image.FillAmount) : new Rect(0f, 0f, 1f, 1f);
            // Centre, four corners, then the first corner again to close the ring: six points make
            // four triangles.
            unit[0] = part.Center;
            unit[1] = part.Min;
            unit[2] = new Vector2(part.XMax, part.Y);
            unit[3] = part.Max;
            unit[4] = new Vector2(part.X, part.YMax);
            unit[5] = part.Min;
            n = 6;
        }
        if (n < 3) return;
        uint textureId = texture is { } tex ? tex.Id : Rlgl.GetTextureIdDefault();
        // Must come before Begin: it flushes the batch if these vertices don't fit, so the shape
        // isn't split halfway.
        Rlgl.CheckRenderBatchLimit((n - 2) * 3);
        Rlgl.SetTexture(textureId);
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        for (int i = 1; i < n - 1; i++) Triangle(unit[0], unit[i], unit[i + 1], corners);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    static int EllipseFan(Image image, Span<Vector2> unit) => EllipseFan(unit, image.FillAmount, image.FillOrigin, image.FillClockwise);

    /// <summary>
    /// Writes the centre and then the rim, and returns the point count. The amount must not exceed
    /// 1, or the points outgrow the caller's buffer; a quarter takes 12 segments and 14 points.
    /// </summary>
    static int EllipseFan(Span<Vector2> unit, float amount, int origin, bool clockwise)
    {
        if (amount <= 0f) return 0;
        // Angles run in the y-up unit square: 0 starts at the bottom, 1 right, 2 top, 3 left. From
        // the top, a clockwise quarter ends at the right.
        float start = (origin & 3) switch { 0 => -MathF.PI / 2f, 1 => 0f, 2 => MathF.PI / 2f, _ => MathF.PI };
        float dir = clockwise ? -1f : 1f;
        int segments = Math.Max(2, (int)MathF.Ceiling(EllipseSegments * amount));
        unit[0] = new Vector2(0.5f);
        for (int i = 0; i <= segments; i++)
        {
            float a = start + dir * amount * 2f * MathF.PI * i / segments;
            unit[i + 1] = new Vector2(0.5f + 0.5f * MathF.Cos(a), 0.5f + 0.5f * MathF.Sin(a));
        }
        return segments + 2;
    }

    void Triangle(Vector2 a, Vector2 b, Vector2 c, ReadOnlySpan<Vector2> corners)
    {
        var pa = Flip(Map(a, corners));
        var pb = Flip(Map(b, corners));
        var pc = Flip(Map(c, corners));
        // raylib keeps triangles wound one way on the screen; turn the others round.
        float cross = (pb.X - pa.X) * (pc.Y - pa.Y) - (pb.Y - pa.Y) * (pc.X - pa.X);
        // With y down, (0,0), (10,0), (0,10) gives +100 and is swapped; left as it is, it would be
        // culled. Screen and unit points swap together so the texture stays in place.
        if (cross > 0f)
        {
            (pb, pc) = (pc, pb);
            (b, c) = (c, b);
        }
        Vertex(pa, a);
        Vertex(pb, b);
        Vertex(pc, c);
    }

    static void Vertex(Vector2 screen, Vector2 unit)
    {
        Rlgl.TexCoord2f(unit.X, 1f - unit.Y);
        Rlgl.Vertex2f(screen.X, screen.Y);
    }

    /// <summary>A unit-square point on the box given by its corners (bottom-left, top-left, top-right, bottom-right).</summary>
    static Vector2 Map(Vector2 u, ReadOnlySpan<Vector2> c) => c[0] + (c[3] - c[0]) * u.X + (c[1] - c[0]) * u.Y;

    // ---- labels ----

    void DrawText(Text text, RectTransform rect, float alpha, Rect clip, Squash squash, TextPlate? plate)
    {
        var value = text.Value;
        if (value.Length == 0) return;
        var tint = text.Color * text.StateTint;
        if (tint.A * alpha <= Invisible) return;
        var box = Bounds(rect, squash);
        float scale = rect.Transform.LossyScale.Y * squash.Scale;
        float basePx = text.FontSize * scale;
        if (basePx < 2f) return;
        int lines = text.LineCount;
        // GrownSize works in layout units, so the box height is divided by the scale and the
        // result multiplied back.
        float px = text.GrownSize(box.Height / scale, lines) * scale;
        float widest = px > basePx || plate != null ? WidestLine(value, px) : 0f;
        // A grown label wider than its box comes back towards its own size, so it never spills out of a box it fitted.
        if (px > basePx && widest > box.Width)
        {
            // At 30 pixels grown from 20, a 300 wide line in a 240 box is held to 24. In a 150 box
            // it would need 15, but stops at its own 20.
            float held = MathF.Max(basePx, px * box.Width / widest);
            widest *= held / px;
            px = held;
        }
        SetClip(clip);
        var color = ToRaylib(plate?.Ink ?? tint, alpha * tint.A);
        var effect = plate != null ? TextEffect.Outline : text.Effect;
        var effectColor = ToRaylib(plate?.Outline ?? text.EffectColor, alpha * tint.A);
        float d = MathF.Max(1f, MathF.Max(text.EffectDistance, plate?.OutlineWidth ?? 0f) * scale);

        float lineHeight = px * Text.LineSpacing;
        float block = px + (lines - 1) * lineHeight;
        // Still y-up: a vertical share of 0 puts the block at the box's top, 1 at its bottom.
        float top = box.YMax - (box.Height - block) * text.Alignment.Vertical();
        float h = text.Alignment.Horizontal();
        if (plate != null) DrawPlate(plate, new Rect(box.X + (box.Width - widest) * h, top - block, widest, block), scale, alpha * tint.A);

        var rest = value.AsSpan();
        for (int i = 0; i < lines; i++)
        {
            int cut = rest.IndexOf('\n');
            var line = cut < 0 ? rest : rest[..cut];
            rest = cut < 0 ? ReadOnlySpan<char>.Empty : rest[(cut + 1)..];
            float width = fonts.LineWidth(line, px);
            // Whole pixels keep glyphs sharp. The top is flipped once, so further lines are added
            // downwards.
            var at = new Vector2(MathF.Round(box.X + (box.Width - width) * h), MathF.Round(screenH - top + i * lineHeight));
            if (effect == TextEffect.Outline)
            {
                // Thick outlines need more copies round the ring, and an inner ring, to stay smooth.
                int copies = d > 2.5f ? 16 : 8;
                for (int k = 0; k < copies; k++)
                {
                    var dir = new Vector2(MathF.Cos(k * 2f * MathF.PI / copies), MathF.Sin(k * 2f * MathF.PI / copies));
                    fonts.DrawLine(line, at + dir * d, px, effectColor);
                    if (d > 2.5f) fonts.DrawLine(line, at + dir * (d * 0.5f), px, effectColor);
                }
            }
            else if (effect == TextEffect.Shadow) fonts.DrawLine(line, at + new Vector2(d, d), px, effectColor);
            fonts.DrawLine(line, at, px, color);
        }
    }

    float WidestLine(string value, float px)
    {
        float widest = 0f;
        var rest = value.AsSpan();
        while (true)
        {
            int cut = rest.IndexOf('\n');
            // Measured before the end test so that the last line, which has no newline after it,
            // counts too.
            widest = MathF.Max(widest, fonts.LineWidth(cut < 0 ? rest : rest[..cut], px));
            if (cut < 0) return widest;
            rest = rest[(cut + 1)..];
        }
    }

    // The plate reaches past the lines by its padding, and rounds off as a pill at one line.
    void DrawPlate(TextPlate plate, Rect lines, float scale, float alpha)
    {
        float pad = plate.Padding * scale;
        // Padding is full at the sides and half above and below: a pad of 10 turns 100 by 20 into
        // 120 by 30.
        var r = new Rect(lines.X - pad, lines.Y - pad * 0.5f, lines.Width + 2f * pad, lines.Height + pad);
        Raylib.DrawRectangleRounded(Flip(r), 0.6f, 12, ToRaylib(plate.Plate, alpha));
    }

    /// <summary>
    /// Call while the raylib window is still open, since unloading textures needs its GL context.
    /// </summary>
    public void Dispose()
    {
        textures.Dispose();
        videos.Dispose();
        gifs.Dispose();
        fonts.Dispose();
    }
}

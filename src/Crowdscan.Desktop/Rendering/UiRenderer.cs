/*
 * Walks the world's interface graphics on each Draw and turns images and texts into raylib calls,
 * then puts the toast on top. DrawImage and DrawText share one path: Look settles colour and press
 * offset, the node's matrix gives place and scale, and Window or WindowRect carries corners from
 * the interface's y-up space to the window's y-down one. Images then split into a radial fan, a
 * flat rectangle or a single quad, while texts and the toast take their lines from one layout
 * cache. The height field must be set by Draw before any of these helpers run, since the flip
 * depends on it.
 */
using System.Numerics;
using Crowdscan.Engine;
using Crowdscan.Engine.UI;
using Raylib_cs;
using EngineColor = Crowdscan.Engine.Color;
using RayColor = Raylib_cs.Color;
using Image = Crowdscan.Engine.UI.Image;
using Rect = Crowdscan.Engine.UI.Rect;

namespace Crowdscan.Desktop.Rendering;

/// <summary>
/// Draws the interface over the scene in the canvases' order, as one batch of 2D geometry: images
/// (flat, rounded or with a picture, with horizontal, vertical and radial fills), texts, the pressed
/// and disabled looks of buttons, and the current toast.
/// </summary>
public sealed class UiRenderer(FontAtlas fonts, GpuTextureCache textures)
{
    // Textured geometry goes in as quads: the library keeps a texture only across draws of one mode,
    // and its own 2D drawing uses quads. A triangle is a quad with its last corner repeated.
    private const int Quads = 0x0007;
    /// <summary>
    /// In the element's own units, so it grows with the interface: at a scale of 1.5 a pressed
    /// button sinks 12 pixels.
    /// </summary>
    private const float PressedSink = 8f;
    /// <summary>
    /// The layout cache measures with this same value that DrawTextEx draws with; were they to
    /// differ, centring and shrinking would work from wrong widths.
    /// </summary>
    private const float TextSpacing = 0f;

    private static readonly EngineColor ToastBack = EngineColor.FromHex("#1B2440");

    /// <summary>
    /// Cleared and refilled by each Draw, so one list serves all frames.
    /// </summary>
    private readonly List<Graphic> graphics = [];
    private readonly TextLayoutCache layouts = new(fonts, TextSpacing);
    /// <summary>
    /// Window height in pixels, needed to flip y.
    /// </summary>
    private int height;

    public void Draw(World world, int screenHeight)
    {
        // Comes before any text is measured or drawn in this frame.
        fonts.TakeReadyGlyphs();
        height = screenHeight;
        graphics.Clear();
        world.Ui.CollectGraphics(graphics);
        // List order is paint order, as later graphics cover earlier ones. A graphic that is
        // neither an image nor a text is passed over.
        foreach (var graphic in graphics)
        {
            switch (graphic)
            {
                case Image image:
                    DrawImage(image);
                    break;
                case Text text:
                    DrawText(text);
                    break;
            }
        }

        DrawToast(world.Ui.Toasts, world.Screen.SafeArea, world.Screen.SafeAreaScale);
    }

    private void DrawImage(Image image)
    {
        if (!image.HasVisibleFill)
        {
            return;
        }

        var (color, sink) = Look(image, image.DrawColor);
        if (color.A <= 0f)
        {
            return;
        }

        Matrix4x4 m = image.Node.LocalToWorld;
        // Lowers the picture in y-up space by changing the translation, so even a turned element
        // sinks straight down. The matrix is a local copy, so the node itself does not move.
        m.M42 -= sink * UnitScale(m);
        Rect rect = image.DrawRect;
        Texture2D? texture = image.Sprite is { } sprite ? textures.Get(sprite.Texture) : null;
        var (uvMin, uvMax) = image.Sprite?.UvRect ?? (Vector2.Zero, Vector2.One);

        // Taken before the other fills because a sector is cut from the whole rectangle, not from
        // FillUnitRect.
        if (image.FillMethod == FillMethod.Radial360)
        {
            DrawRadial(image, m, rect, texture, uvMin, uvMax, color);
            return;
        }

        Rect unit = image.FillUnitRect;
        // FillUnitRect holds fractions of the full rectangle: a unit width of 0.25 on a bar 200
        // wide shows 50. The texture coordinates below are cut by the same fractions, so a partial
        // fill crops the picture instead of squeezing it.
        var shown = new Rect(rect.X + (unit.X * rect.Width), rect.Y + (unit.Y * rect.Height), unit.Width * rect.Width, unit.Height * rect.Height);
        // Texture rows run from the top, so v runs against the interface's y.
        var uvShownMin = new Vector2(Lerp(uvMin.X, uvMax.X, unit.X), Lerp(uvMax.Y, uvMin.Y, unit.Y + unit.Height));
        // For the lower half of a full texture (unit y 0, height 0.5), v runs from 0.5 to 1, the
        // picture's lower half.
        var uvShownMax = new Vector2(Lerp(uvMin.X, uvMax.X, unit.X + unit.Width), Lerp(uvMax.Y, uvMin.Y, unit.Y));

        // Raylib's rectangle calls take an upright box, so a turned element goes to DrawQuad,
        // which transforms each corner.
        if (texture is null && IsAxisAligned(m))
        {
            DrawFlatRectangle(image, m, shown, rect, color);
            return;
        }

        DrawQuad(m, shown, texture, uvShownMin, uvShownMax, color);
    }

    private void DrawFlatRectangle(Image image, Matrix4x4 m, Rect shown, Rect full, EngineColor color)
    {
        var area = WindowRect(m, shown);
        float scale = UnitScale(m);
        float shortSide = MathF.Min(area.Width, area.Height);
        float radius = image.CornerRadius * scale;
        // Raylib wants roundness as a share of half the short side, so the pixel radius is
        // converted: radius 10 on a short side of 40 gives 0.5. The clamp covers a fill narrower
        // than its two corners, and an empty side gives 0 instead of a division by zero.
        float roundness = shortSide > 0 ? Math.Clamp(2f * radius / shortSide, 0f, 1f) : 0f;
        if (roundness > 0f)
        {
            // A partly filled rounded bar keeps the rounding of the whole bar at its start.
            Raylib.DrawRectangleRounded(area, roundness, 8, RaylibConvert.ToRay(color));
        }
        else
        {
            Raylib.DrawRectangleRec(area, RaylibConvert.ToRay(color));
        }

        if (image.OutlineWidth > 0f && image.DrawOutlineColor.A > 0f)
        {
            // The outline follows the full rectangle, so a half-empty bar still shows its whole
            // frame. Its roundness is worked out anew because the short side may differ from that
            // of the filled part.
            var outer = WindowRect(m, full);
            float outerShort = MathF.Min(outer.Width, outer.Height);
            float outerRoundness = outerShort > 0 ? Math.Clamp(2f * radius / outerShort, 0f, 1f) : 0f;
            Raylib.DrawRectangleRoundedLinesEx(outer, outerRoundness, 8, image.OutlineWidth * scale, RaylibConvert.ToRay(image.DrawOutlineColor));
        }
    }

    private void DrawQuad(Matrix4x4 m, Rect rect, Texture2D? texture, Vector2 uvMin, Vector2 uvMax, EngineColor color)
    {
        Vector2 a = Window(m, rect.Min);
        Vector2 b = Window(m, new Vector2(rect.Max.X, rect.Min.Y));
        Vector2 c = Window(m, rect.Max);
        Vector2 d = Window(m, new Vector2(rect.Min.X, rect.Max.Y));
        // Corners go in anticlockwise from the lower left, with the larger v at the bottom. Keep
        // positions and coordinates in step, or the picture turns or flips.
        BeginQuads(texture, color, 4);
        Vertex(a, new Vector2(uvMin.X, uvMax.Y));
        Vertex(b, new Vector2(uvMax.X, uvMax.Y));
        Vertex(c, new Vector2(uvMax.X, uvMin.Y));
        Vertex(d, new Vector2(uvMin.X, uvMin.Y));
        EndQuads();
    }

    /// <summary>The part of the rectangle inside the fill's sector, as a fan from the centre.</summary>
    private void DrawRadial(Image image, Matrix4x4 m, Rect rect, Texture2D? texture, Vector2 uvMin, Vector2 uvMax, EngineColor color)
    {
        var (start, sweep) = image.RadialArc;
        // Steps span at most 4 degrees, so a sweep of 90 takes 23. They are short because each
        // outer edge is a straight line, and a corner of the rectangle may fall between two
        // points.
        int steps = Math.Max(2, (int)MathF.Ceiling(MathF.Abs(sweep) / 4f));
        Vector2 centre = rect.Center;
        BeginQuads(texture, color, steps * 4);
        Vector2 previous = EdgePoint(rect, start);
        for (int i = 1; i <= steps; i++)
        {
            Vector2 next = EdgePoint(rect, start + (sweep * i / steps));
            Vertex(Window(m, centre), Uv(rect, centre, uvMin, uvMax));
            Vertex(Window(m, previous), Uv(rect, previous, uvMin, uvMax));
            Vertex(Window(m, next), Uv(rect, next, uvMin, uvMax));
            Vertex(Window(m, next), Uv(rect, next, uvMin, uvMax));
            previous = next;
        }

        EndQuads();
    }

    private void DrawText(Text text)
    {
        if (string.IsNullOrEmpty(text.Content))
        {
            return;
        }

        var (color, sink) = Look(text, text.DrawColor);
        if (color.A <= 0f)
        {
            return;
        }

        Matrix4x4 m = text.Node.LocalToWorld;
        m.M42 -= sink * UnitScale(m);
        float scale = UnitScale(m);
        float size = text.FontSize * scale;
        var area = WindowRect(m, text.RectTransform.Rect);
        // Laying a text out adds its characters to the atlas, so the font is read after it.
        var layout = layouts.Get(text.Content, size, area.Width, text.Wrap);
        if (text.ShrinkToFit && layout.Width > area.Width)
        {
            size *= area.Width / layout.Width;
            layout = layouts.Get(text.Content, size, area.Width, text.Wrap);
        }

        Font font = fonts.Font;
        float lineHeight = size * text.LineSpacing;
        float blockHeight = lineHeight * layout.Lines.Count;
        // Alignment counts across, then down, in a grid of three columns: value 5 gives column 2
        // (right) and row 1 (middle).
        int column = (int)text.Alignment % 3;
        int row = (int)text.Alignment / 3;
        float top = row switch
        {
            0 => area.Y,
            1 => area.Y + ((area.Height - blockHeight) * 0.5f),
            _ => area.Y + area.Height - blockHeight,
        };

        var outline = RaylibConvert.ToRay(text.DrawOutlineColor);
        float outlineWidth = text.OutlineWidth * scale;
        var fill = RaylibConvert.ToRay(color);
        for (int i = 0; i < layout.Lines.Count; i++)
        {
            float width = layout.Widths[i];
            float left = column switch
            {
                0 => area.X,
                1 => area.X + ((area.Width - width) * 0.5f),
                _ => area.X + area.Width - width,
            };
            // Whole pixels keep glyphs from being smeared across neighbouring ones.
            var at = new Vector2(MathF.Round(left), MathF.Round(top + (i * lineHeight)));
            if (outlineWidth > 0f && outline.A > 0)
            {
                // Eight copies, 45 degrees apart, are drawn first so the fill covers their middle
                // and leaves a rim.
                for (int k = 0; k < 8; k++)
                {
                    float angle = k * MathF.PI / 4f;
                    Raylib.DrawTextEx(font, layout.Lines[i], at + (new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * outlineWidth), size, TextSpacing, outline);
                }
            }

            Raylib.DrawTextEx(font, layout.Lines[i], at, size, TextSpacing, fill);
        }
    }

    /// <summary>The toast sits in the interface's area, sized with it, as the phone would show it.</summary>
    private void DrawToast(ToastBoard toasts, Rect area, float scale)
    {
        if (toasts.Current is not { } message)
        {
            return;
        }

        float p = toasts.Progress;
        // Fades in over the first tenth of the toast's time and out over the last 15 percent:
        // progress 0.05 gives 0.5, and 0.94 gives 0.4.
        float alpha = Math.Clamp(MathF.Min(p / 0.1f, (1f - p) / 0.15f), 0f, 1f);
        float size = 44f * scale;
        var layout = layouts.Get(message, size, area.Width * 0.8f, wrap: true);
        var lines = layout.Lines;
        float textWidth = layout.Width;
        float padding = 28f * scale;
        float boxHeight = (size * lines.Count) + (2 * padding);
        float centreX = area.X + (area.Width / 2f);
        // Flips y by hand: the box's lower edge lies 18 percent of the area's height above the
        // area's bottom.
        var box = new Rectangle(centreX - (textWidth / 2f) - padding, height - area.Y - (area.Height * 0.18f) - boxHeight, textWidth + (2 * padding), boxHeight);
        Raylib.DrawRectangleRounded(box, 1f, 12, RaylibConvert.ToRay(ToastBack with { A = 0.88f * alpha }));
        for (int i = 0; i < lines.Count; i++)
        {
            var at = new Vector2(MathF.Round(centreX - (layout.Widths[i] / 2f)), MathF.Round(box.Y + padding + (i * size)));
            Raylib.DrawTextEx(fonts.Font, lines[i], at, size, TextSpacing, RaylibConvert.ToRay(EngineColor.White with { A = alpha }));
        }
    }

    /// <summary>A button's look for the graphics on it: sunk and darker while pressed, faded while not interactable.</summary>
    private static (EngineColor Color, float Sink) Look(Graphic graphic, EngineColor color)
    {
        if (graphic.OwningButton is not { IsActiveAndEnabled: true } button)
        {
            return (color, 0f);
        }

        // Tested before the press, so a disabled button shows no sink. White becomes 0.76 grey at
        // 0.7 alpha.
        if (!button.IsInteractable)
        {
            var grey = EngineColor.Lerp(color, new EngineColor(0.6f, 0.6f, 0.6f, color.A), 0.6f);
            return (grey with { A = color.A * 0.7f }, 0f);
        }

        return button.IsPressed ? (new EngineColor(color.R * 0.82f, color.G * 0.82f, color.B * 0.82f, color.A), PressedSink) : (color, 0f);
    }

    private static void BeginQuads(Texture2D? texture, EngineColor color, int vertices)
    {
        // Makes room for the whole shape before Begin, so a full batch is flushed between shapes
        // and not inside one.
        Rlgl.CheckRenderBatchLimit(vertices);
        Rlgl.SetTexture(texture?.Id ?? Rlgl.GetTextureIdDefault());
        Rlgl.Begin(Quads);
        RayColor c = RaylibConvert.ToRay(color);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
    }

    private static void EndQuads()
    {
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Vertex(Vector2 window, Vector2 uv)
    {
        // The coordinate is set first because Vertex2f takes whichever one is current.
        Rlgl.TexCoord2f(uv.X, uv.Y);
        Rlgl.Vertex2f(window.X, window.Y);
    }

    private Vector2 Window(Matrix4x4 m, Vector2 local)
    {
        var p = Vector3.Transform(new Vector3(local, 0f), m);
        return RaylibConvert.ToWindow(new Vector2(p.X, p.Y), height);
    }

    private Rectangle WindowRect(Matrix4x4 m, Rect local)
    {
        Vector2 a = Window(m, local.Min);
        Vector2 b = Window(m, local.Max);
        // The y flip swaps which corner is upper, so the two are sorted again. Two opposite
        // corners describe the box exactly when the element is not turned.
        var min = Vector2.Min(a, b);
        var max = Vector2.Max(a, b);
        return new Rectangle(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    /// <summary>Screen pixels per unit of the element (its node's scale on screen).</summary>
    private static float UnitScale(Matrix4x4 m) => new Vector2(m.M11, m.M12).Length();

    private static bool IsAxisAligned(Matrix4x4 m) => MathF.Abs(m.M12) < 1e-4f && MathF.Abs(m.M21) < 1e-4f;

    /// <summary>
    /// Not clamped, and a may exceed b, which is how callers run v backwards.
    /// </summary>
    private static float Lerp(float a, float b, float t) => a + ((b - a) * t);

    /// <summary>Where a ray from the rectangle's centre at the given angle (degrees, anticlockwise from +x) leaves it.</summary>
    private static Vector2 EdgePoint(Rect rect, float degrees)
    {
        float radians = degrees * MathF.PI / 180f;
        var direction = new Vector2(MathF.Cos(radians), MathF.Sin(radians));
        var half = rect.Size * 0.5f;
        // Distance along the ray to the left or right side; the nearer of this and ty is where the
        // ray leaves. For 200 by 100 at 45 degrees they are about 141 and 71, so it leaves through
        // the top. A ray parallel to a pair of sides gets infinity, and the other distance wins.
        float tx = MathF.Abs(direction.X) > 1e-6f ? half.X / MathF.Abs(direction.X) : float.PositiveInfinity;
        float ty = MathF.Abs(direction.Y) > 1e-6f ? half.Y / MathF.Abs(direction.Y) : float.PositiveInfinity;
        return rect.Center + (direction * MathF.Min(tx, ty));
    }

    private static Vector2 Uv(Rect rect, Vector2 point, Vector2 uvMin, Vector2 uvMax)
    {
        // A rectangle without width or height maps to the start of the range instead of dividing
        // by zero.
        float u = rect.Width > 0 ? (point.X - rect.X) / rect.Width : 0f;
        float v = rect.Height > 0 ? (point.Y - rect.Y) / rect.Height : 0f;
        return new Vector2(Lerp(uvMin.X, uvMax.X, u), Lerp(uvMax.Y, uvMin.Y, v));
    }
}

using System.Numerics;
using Crowdscan.Content;
using Crowdscan.Desktop.Rendering;
using Crowdscan.Engine;
using Crowdscan.Services.Ads;
using Raylib_cs;
using EngineColor = Crowdscan.Engine.Color;
using EngineRect = Crowdscan.Engine.UI.Rect;
using RayColor = Raylib_cs.Color;

namespace Crowdscan.Desktop.Ads;

/// <summary>
/// The brush the service overlays draw with: boxes, centred and left-aligned text, stars and the "Ad"
/// badge in screen pixels (origin bottom-left), the shared colours, and the texts in the player's language.
/// </summary>
public sealed class AdPainter
{
    public const float Spacing = 1f;
    public static readonly EngineColor Navy = EngineColor.FromHex("#1B2440");
    public static readonly EngineColor Yellow = EngineColor.FromHex("#FFC93C");
    public static readonly EngineColor Mint = EngineColor.FromHex("#3DDC97");

    // An advertiser's initial for its icon, per advertiser; a run shows a handful of them.
    private const int MostInitials = 64;

    // Each advertiser's text keys, made once so that drawing an ad builds no strings.
    private static readonly Dictionary<string, (string Tagline, string CallToAction)> CreativeKeys =
        AdCreative.All.ToDictionary(c => c.Advertiser, c => (TextKeys.AdTagline(c.Advertiser), TextKeys.AdCallToAction(c.Advertiser)));

    // The "Ad" badge: a box 1.6 times as wide as it is high, its label at 0.7 of its height.
    private const float BadgeAspect = 1.6f;
    private const float BadgeTextShare = 0.7f;

    // A star's inner corners, as a share of its outer radius.
    private const float StarInnerShare = 0.42f;

    // Text wider than its box is shrunk to this share of the box's width.
    private const float TextFitShare = 0.96f;

    private readonly FontAtlas fonts;
    private readonly Dictionary<string, string> initials = [];
    private int height;
    private GameTexts? texts;

    public AdPainter(FontAtlas fonts)
    {
        ArgumentNullException.ThrowIfNull(fonts);
        this.fonts = fonts;
        Layouts = new TextLayoutCache(fonts, Spacing);
    }

    public TextLayoutCache Layouts { get; }

    /// <summary>Before drawing a frame: the window's height and the run's texts.</summary>
    public void Begin(World world)
    {
        height = world.Screen.Height;
        texts = AppTexts.Find(world);
    }

    /// <summary>The text in the player's language; the services that draw here come only with the game, and its texts.</summary>
    public string Say(string key) => texts?.Get(key) ?? "";

    public string Tagline(AdCreative creative) => Say(CreativeKeys[creative.Advertiser].Tagline);

    public string CallToAction(AdCreative creative) => Say(CreativeKeys[creative.Advertiser].CallToAction);

    public string Initial(string advertiser)
    {
        if (!initials.TryGetValue(advertiser, out var initial))
        {
            if (initials.Count >= MostInitials)
            {
                initials.Clear();
            }

            initial = advertiser[..1];
            initials[advertiser] = initial;
        }

        return initial;
    }

    public static EngineRect Inset(EngineRect rect, float by) => new(rect.X + by, rect.Y + by, rect.Width - (2f * by), rect.Height - (2f * by));

    public static EngineColor Mix(EngineColor a, EngineColor b, float t) =>
        new(a.R + ((b.R - a.R) * t), a.G + ((b.G - a.G) * t), a.B + ((b.B - a.B) * t), 1f);

    public Vector2 Window(Vector2 screen) => RaylibConvert.ToWindow(screen, height);

    public void Box(EngineRect rect, EngineColor color, float roundness)
    {
        var r = WindowRect(rect);
        RayColor c = RaylibConvert.ToRay(color);
        if (roundness > 0f)
        {
            Raylib.DrawRectangleRounded(r, roundness, 8, c);
        }
        else
        {
            Raylib.DrawRectangleRec(r, c);
        }
    }

    public void Text(string text, EngineRect rect, float size, EngineColor color)
    {
        fonts.Require(text);
        var measured = Raylib.MeasureTextEx(fonts.Font, text, size, Spacing);
        if (measured.X > rect.Width * TextFitShare && measured.X > 0)
        {
            size *= rect.Width * TextFitShare / measured.X;
            measured = Raylib.MeasureTextEx(fonts.Font, text, size, Spacing);
        }

        var r = WindowRect(rect);
        var at = new Vector2(r.X + ((r.Width - measured.X) * 0.5f), r.Y + ((r.Height - measured.Y) * 0.5f));
        Raylib.DrawTextEx(fonts.Font, text, at, size, Spacing, RaylibConvert.ToRay(color));
    }

    public void TextLeft(string text, EngineRect rect, float size, EngineColor color)
    {
        fonts.Require(text);
        var r = WindowRect(rect);
        var measured = Raylib.MeasureTextEx(fonts.Font, text, size, Spacing);
        Raylib.DrawTextEx(fonts.Font, text, new Vector2(r.X, r.Y + ((r.Height - measured.Y) * 0.5f)), size, Spacing, RaylibConvert.ToRay(color));
    }

    public void Star(EngineRect rect, EngineColor color)
    {
        var centre = Window(rect.Center);
        float outer = rect.Width * 0.5f;
        float inner = outer * StarInnerShare;
        Span<Vector2> points = stackalloc Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            float angle = (-MathF.PI / 2f) + (i * MathF.PI / 5f);
            float r = i % 2 == 0 ? outer : inner;
            points[i] = centre + new Vector2(MathF.Cos(angle) * r, MathF.Sin(angle) * r);
        }

        var ray = RaylibConvert.ToRay(color);
        for (int i = 0; i < 10; i++)
        {
            // Raylib wants counter-clockwise triangles on the screen (y down).
            Raylib.DrawTriangle(centre, points[(i + 1) % 10], points[i], ray);
        }
    }

    public void AdBadge(Vector2 topLeft, float size)
    {
        var rect = new EngineRect(topLeft.X, topLeft.Y - size, size * BadgeAspect, size);
        Box(rect, Yellow, 0.3f);
        Text(Say(TextKeys.AdBadge), rect, size * BadgeTextShare, Navy);
    }

    private Rectangle WindowRect(EngineRect rect) => new(rect.X, height - rect.Y - rect.Height, rect.Width, rect.Height);
}

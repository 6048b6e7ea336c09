using System.Globalization;
using System.Text;
using Crowdscan.Engine.Logging;
using Raylib_cs;

namespace Crowdscan.Desktop.Rendering;

/// <summary>
/// The bundled font, rasterised for the characters the interface shows. Latin is loaded from the start;
/// any other character is added (and the atlas rebuilt) the first time a text uses it. A character the
/// font does not have is reported once, so a missing glyph never passes unnoticed.
/// </summary>
public sealed class FontAtlas : IDisposable
{
    public const string FontFile = "CrowdscanSans-Bold.otf";
    public const int BaseSize = 64;

    private readonly string path;
    private readonly LogSink log;
    private readonly SortedSet<int> codepoints = [];
    private readonly HashSet<int> reported = [];
    private readonly HashSet<int> present = [];
    private Font font;

    public FontAtlas(string fontPath, LogSink log)
    {
        if (!File.Exists(fontPath))
        {
            throw new FileNotFoundException($"The interface font is missing: {fontPath}", fontPath);
        }

        path = fontPath;
        this.log = log;
        for (int c = 0x20; c <= 0x7E; c++)
        {
            codepoints.Add(c);
        }

        Load();
    }

    /// <summary>Where the font ships: beside the program, under assets/fonts.</summary>
    public static string DefaultPath => Path.Combine(AppContext.BaseDirectory, "assets", "fonts", FontFile);

    public Font Font => font;

    /// <summary>Makes sure every character of the text is in the atlas.</summary>
    public void Require(string text)
    {
        bool added = false;
        foreach (Rune rune in text.EnumerateRunes())
        {
            if (rune.Value >= 0x20 && codepoints.Add(rune.Value))
            {
                added = true;
            }
        }

        if (added)
        {
            // Texts already drawn this frame still wait in the batch with the old atlas's coordinates;
            // draw them before the atlas (and its texture id) is replaced, or they sample the new one.
            Rlgl.DrawRenderBatchActive();
            Raylib.UnloadFont(font);
            Load();
        }

        foreach (Rune rune in text.EnumerateRunes())
        {
            if (rune.Value >= 0x20 && !present.Contains(rune.Value) && reported.Add(rune.Value))
            {
                log.Write(LogLevel.Warning, string.Create(CultureInfo.InvariantCulture, $"The interface font has no glyph for '{rune}' (U+{rune.Value:X4}) in \"{text}\"; it cannot be shown."));
            }
        }
    }

    public bool HasGlyph(int codepoint) => present.Contains(codepoint);

    private unsafe void Load()
    {
        int[] wanted = [.. codepoints];
        font = Raylib.LoadFontEx(path, BaseSize, wanted, wanted.Length);
        if (!Raylib.IsFontValid(font) || font.Texture.Id == Raylib.GetFontDefault().Texture.Id)
        {
            throw new InvalidDataException($"The interface font could not be loaded: {path}");
        }

        present.Clear();
        for (int i = 0; i < font.GlyphCount; i++)
        {
            GlyphInfo glyph = font.Glyphs[i];
            bool drawn = glyph.Image.Width > 0 && glyph.Image.Height > 0 && glyph.AdvanceX > 0;
            if (drawn || Rune.IsWhiteSpace(new Rune(glyph.Value)))
            {
                present.Add(glyph.Value);
            }
        }

        Raylib.GenTextureMipmaps(ref font.Texture);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
    }

    public void Dispose() => Raylib.UnloadFont(font);
}

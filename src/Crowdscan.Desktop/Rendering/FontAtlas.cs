using System.Globalization;
using System.Text;
using Crowdscan.Engine.Logging;
using Raylib_cs;

namespace Crowdscan.Desktop.Rendering;

/// <summary>
/// The bundled font, rasterised for the characters the interface shows. Latin is loaded from the start;
/// with <c>everyCharacter</c>, every other character the font has is rasterised on a worker thread
/// and taken in once ready, so that no screen's first showing waits for the atlas to be rebuilt (tens
/// of milliseconds each time). Any character still missing is added, and the atlas rebuilt, the first
/// time a text uses it. A character the font does not have is reported once, so a missing glyph never
/// passes unnoticed.
/// </summary>
public sealed class FontAtlas : IDisposable
{
    public const string FontFile = "CrowdscanSans-Bold.otf";
    public const int BaseSize = 64;

    private readonly string path;
    private readonly byte[] fontFile;
    private readonly LogSink log;
    private readonly SortedSet<int> codepoints = [];
    private readonly HashSet<int> reported = [];
    private readonly HashSet<int> present = [];
    private Font font;
    private Task<RasterisedGlyphs>? everyGlyph;

    public FontAtlas(string fontPath, LogSink log, bool everyCharacter = false)
    {
        if (!File.Exists(fontPath))
        {
            throw new FileNotFoundException($"The interface font is missing: {fontPath}", fontPath);
        }

        path = fontPath;
        fontFile = File.ReadAllBytes(fontPath);
        this.log = log;
        for (int c = 0x20; c <= 0x7E; c++)
        {
            codepoints.Add(c);
        }

        Load();
        if (everyCharacter)
        {
            everyGlyph = Task.Run(() => RasterisedGlyphs.Of(fontFile, BaseSize));
        }
    }

    /// <summary>Where the font ships: beside the program, under assets/fonts.</summary>
    public static string DefaultPath => Path.Combine(AppContext.BaseDirectory, "assets", "fonts", FontFile);

    public Font Font => font;

    /// <summary>
    /// Takes in the worker's atlas of every character once it is ready; the renderer calls it once a
    /// frame, before any text is drawn.
    /// </summary>
    public void TakeReadyGlyphs()
    {
        if (everyGlyph is not { IsCompleted: true } ready)
        {
            return;
        }

        everyGlyph = null;
        if (ready.IsCompletedSuccessfully)
        {
            Rlgl.DrawRenderBatchActive();
            Raylib.UnloadFont(font);
            font = ready.Result.ToFont();
            foreach (int c in ready.Result.Characters)
            {
                codepoints.Add(c);
            }

            Finish();
        }
        else
        {
            // The characters are then added as texts need them, as without the worker.
            log.Write(LogLevel.Warning, $"The interface font could not be rasterised ahead: {ready.Exception?.GetBaseException().Message}");
        }
    }

    /// <summary>Makes sure every character of the text is in the atlas.</summary>
    public void Require(string text)
    {
        TakeReadyGlyphs();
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

    private void Load()
    {
        try
        {
            font = RasterisedGlyphs.Of(fontFile, BaseSize, [.. codepoints]).ToFont();
            if (!Raylib.IsFontValid(font))
            {
                throw new InvalidDataException("its atlas could not be uploaded");
            }
        }
        catch (InvalidDataException e)
        {
            throw new InvalidDataException($"The interface font could not be loaded: {path} ({e.Message})", e);
        }

        Finish();
    }

    /// <summary>
    /// Notes which characters the atlas draws, lets the glyphs' own images go (text is drawn from the
    /// atlas alone), and makes the atlas smooth at every size from its halved copies.
    /// </summary>
    private unsafe void Finish()
    {
        present.Clear();
        for (int i = 0; i < font.GlyphCount; i++)
        {
            ref GlyphInfo glyph = ref font.Glyphs[i];
            bool drawn = glyph.Image.Width > 0 && glyph.Image.Height > 0 && glyph.AdvanceX > 0;
            if (drawn || Rune.IsWhiteSpace(new Rune(glyph.Value)))
            {
                present.Add(glyph.Value);
            }

            Raylib.UnloadImage(glyph.Image);
            glyph.Image = default;
        }

        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
    }

    public void Dispose()
    {
        Raylib.UnloadFont(font);

        // A worker still rasterising hands back memory only the font library can free.
        everyGlyph?.ContinueWith(static t => t.Result.Free(), TaskContinuationOptions.OnlyOnRanToCompletion);
    }
}

using Raylib_cs;

namespace Crowdscan.Desktop.Rendering;

/// <summary>
/// A font's characters rasterised and packed into one atlas image, with its halved copies for text
/// drawn small, all in main memory, so the work can be done off the drawing thread; <see cref="ToFont"/>
/// uploads it on the drawing thread. The halved copies are made here rather than by the graphics
/// driver: the software renderer's first making of them took about 100 ms, all of it in start-up.
/// </summary>
internal sealed unsafe class RasterisedGlyphs
{
    // The font library's own spacing between packed glyphs.
    private const int Padding = 4;

    private readonly int size;
    private GlyphInfo* glyphs;
    private Rectangle* rectangles;
    private Image atlas;

    private RasterisedGlyphs(int size, int[] characters, GlyphInfo* glyphs, Rectangle* rectangles, Image atlas)
    {
        this.size = size;
        Characters = characters;
        this.glyphs = glyphs;
        this.rectangles = rectangles;
        this.atlas = atlas;
    }

    public IReadOnlyList<int> Characters { get; }

    /// <summary>Every character of the font file's data, rasterised at <paramref name="size"/> pixels.</summary>
    public static RasterisedGlyphs Of(byte[] fontFile, int size) => Of(fontFile, size, [.. FontCharacters.Read(fontFile)]);

    /// <summary>The given characters of the font file's data, rasterised at <paramref name="size"/> pixels.</summary>
    public static RasterisedGlyphs Of(byte[] fontFile, int size, int[] characters)
    {
        ArgumentNullException.ThrowIfNull(fontFile);
        ArgumentNullException.ThrowIfNull(characters);
        GlyphInfo* glyphs;
        fixed (byte* data = fontFile)
        fixed (int* wanted = characters)
        {
            glyphs = Raylib.LoadFontData(data, fontFile.Length, size, wanted, characters.Length, FontType.Default);
        }

        if (glyphs == null)
        {
            throw new InvalidDataException("The font's glyphs could not be rasterised.");
        }

        Rectangle* rectangles = null;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &rectangles, characters.Length, size, Padding, 0);
        Raylib.ImageMipmaps(&atlas);
        return new RasterisedGlyphs(size, characters, glyphs, rectangles, atlas);
    }

    /// <summary>The font, its atlas uploaded as a texture; the font then owns the glyphs, and this is spent.</summary>
    public Font ToFont()
    {
        var font = new Font
        {
            BaseSize = size,
            GlyphCount = Characters.Count,
            GlyphPadding = Padding,
            Glyphs = glyphs,
            Recs = rectangles,
            Texture = Raylib.LoadTextureFromImage(atlas),
        };
        Raylib.UnloadImage(atlas);
        glyphs = null;
        rectangles = null;
        atlas = default;
        return font;
    }

    /// <summary>Frees what was never made into a font.</summary>
    public void Free()
    {
        if (glyphs != null)
        {
            Raylib.UnloadFontData(glyphs, Characters.Count);
            Raylib.MemFree(rectangles);
            Raylib.UnloadImage(atlas);
            glyphs = null;
        }
    }
}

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
        return new RasterisedGlyphs(size, characters, glyphs, rectangles, WithHalvedCopies(atlas));
    }

    /// <summary>
    /// The image with its copies halved again and again down to one pixel, as the graphics driver
    /// makes them (the font library's own resizing filter blurred small text); the image's data is
    /// replaced by the whole chain.
    /// </summary>
    private static Image WithHalvedCopies(Image image)
    {
        int bytesPerPixel = Raylib.GetPixelDataSize(1, 1, image.Format);
        var pixels = new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * bytesPerPixel);
        byte[] chain = HalvedCopies(pixels, image.Width, image.Height, bytesPerPixel, out int levels);
        void* data = Raylib.MemAlloc((uint)chain.Length);
        chain.CopyTo(new Span<byte>(data, chain.Length));
        Raylib.MemFree(image.Data);
        image.Data = data;
        image.Mipmaps = levels;
        return image;
    }

    /// <summary>
    /// The pixels followed by their copies halved again and again down to one pixel, each pixel the
    /// mean of the four beneath it, rounded (at an odd edge the last row or column counts twice).
    /// </summary>
    internal static byte[] HalvedCopies(ReadOnlySpan<byte> pixels, int width, int height, int bytesPerPixel, out int levels)
    {
        levels = 1;
        int total = 0;
        for (int w = width, h = height; ; w = Math.Max(1, w / 2), h = Math.Max(1, h / 2), levels++)
        {
            total += w * h * bytesPerPixel;
            if (w == 1 && h == 1)
            {
                break;
            }
        }

        var chain = new byte[total];
        pixels.CopyTo(chain);
        int source = 0, target = pixels.Length;
        for (int level = 1, w = width, h = height; level < levels; level++)
        {
            int halfW = Math.Max(1, w / 2), halfH = Math.Max(1, h / 2);
            for (int y = 0; y < halfH; y++)
            {
                int row0 = source + (2 * y * w * bytesPerPixel);
                int row1 = source + (Math.Min((2 * y) + 1, h - 1) * w * bytesPerPixel);
                for (int x = 0; x < halfW; x++)
                {
                    int left = 2 * x * bytesPerPixel, right = Math.Min((2 * x) + 1, w - 1) * bytesPerPixel;
                    for (int c = 0; c < bytesPerPixel; c++)
                    {
                        int sum = chain[row0 + left + c] + chain[row0 + right + c] + chain[row1 + left + c] + chain[row1 + right + c];
                        chain[target + (((y * halfW) + x) * bytesPerPixel) + c] = (byte)((sum + 2) / 4);
                    }
                }
            }

            source = target;
            target += halfW * halfH * bytesPerPixel;
            w = halfW;
            h = halfH;
        }

        return chain;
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

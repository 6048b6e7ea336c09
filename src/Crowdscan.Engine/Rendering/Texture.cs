using System.Runtime.InteropServices;

namespace Crowdscan.Engine.Rendering;

/// <summary>
/// An RGBA image made in code, 8 bits per channel, rows stored top row first (as image files are).
/// Edit the pixels, then call <see cref="Apply"/> so the renderer uploads the new <see cref="Version"/>.
/// A picture that is finished for good is applied as no longer readable: once the renderer holds its
/// own copy, the one in main memory goes.
/// </summary>
public sealed class Texture
{
    /// <summary>Keeps a mistaken size from taking the machine's memory.</summary>
    public const int MaxSize = 8192;

    private byte[]? pixels;
    private bool releaseWhenUploaded;

    public Texture(string name, int width, int height)
    {
        if (width <= 0 || height <= 0 || width > MaxSize || height > MaxSize)
        {
            throw new ArgumentOutOfRangeException(nameof(width), $"Texture '{name}': size {width} x {height} is outside 1..{MaxSize}.");
        }

        Name = name;
        Width = width;
        Height = height;
        pixels = new byte[width * height * 4];
    }

    public string Name { get; set; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>R, G, B, A bytes per pixel, row by row from the top; only while <see cref="IsReadable"/>.</summary>
    public byte[] Pixels => pixels ?? throw new InvalidOperationException($"Texture '{Name}' is no longer readable: its pixels went to the renderer.");

    /// <summary>Whether the pixels are still in main memory, to read and change.</summary>
    public bool IsReadable => pixels is not null;

    public TextureFilter Filter { get; set; } = TextureFilter.Bilinear;

    public TextureWrap Wrap { get; set; } = TextureWrap.Clamp;

    public int Version { get; private set; }

    /// <summary>
    /// Marks the pixels as changed; with <paramref name="makeNoLongerReadable"/>, also as final, so they
    /// leave main memory once the renderer has uploaded them (see <see cref="Uploaded"/>).
    /// </summary>
    public void Apply(bool makeNoLongerReadable = false)
    {
        if (!IsReadable)
        {
            throw new InvalidOperationException($"Texture '{Name}' is no longer readable, so its pixels cannot change.");
        }

        Version++;
        releaseWhenUploaded = makeNoLongerReadable;
    }

    /// <summary>Told by the renderer once its copy holds the current <see cref="Version"/>; a texture applied as no longer readable then lets its pixels go.</summary>
    public void Uploaded()
    {
        if (releaseWhenUploaded)
        {
            pixels = null;
        }
    }

    public Color GetPixel(int x, int y)
    {
        int i = Offset(x, y);
        var p = Pixels;
        return new Color(p[i] / 255f, p[i + 1] / 255f, p[i + 2] / 255f, p[i + 3] / 255f);
    }

    public void SetPixel(int x, int y, Color color)
    {
        int i = Offset(x, y);
        var p = Pixels;
        p[i] = ToByte(color.R);
        p[i + 1] = ToByte(color.G);
        p[i + 2] = ToByte(color.B);
        p[i + 3] = ToByte(color.A);
    }

    public void Fill(Color color)
    {
        ReadOnlySpan<byte> pixel = [ToByte(color.R), ToByte(color.G), ToByte(color.B), ToByte(color.A)];
        MemoryMarshal.Cast<byte, uint>(Pixels.AsSpan()).Fill(MemoryMarshal.Read<uint>(pixel));
    }

    /// <summary>A texture of one colour, for materials that need a texture but no picture.</summary>
    public static Texture Solid(string name, Color color)
    {
        var texture = new Texture(name, 1, 1);
        texture.SetPixel(0, 0, color);
        texture.Apply();
        return texture;
    }

    private int Offset(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
        {
            throw new ArgumentOutOfRangeException(nameof(x), $"Pixel ({x}, {y}) is outside texture '{Name}' of {Width} x {Height}.");
        }

        return ((y * Width) + x) * 4;
    }

    internal static byte ToByte(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);

    public override string ToString() => Name;
}

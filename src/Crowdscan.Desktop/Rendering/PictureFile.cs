using System.Buffers.Binary;
using Crowdscan.Engine.Rendering;
using Raylib_cs;

namespace Crowdscan.Desktop.Rendering;

/// <summary>
/// Writes a picture painted in code to a file, encoded by the window library's image writer (no
/// window needed): a PNG, or for ".ico" a Windows icon that holds that PNG, as Windows reads icons of
/// up to 256 pixels.
/// </summary>
public static class PictureFile
{
    public const int LargestIcon = 256;

    public static bool IsIcon(string path) => path.EndsWith(".ico", StringComparison.OrdinalIgnoreCase);

    public static void Save(Texture texture, string path)
    {
        ArgumentNullException.ThrowIfNull(texture);
        bool icon = IsIcon(path);
        if (icon && (texture.Width > LargestIcon || texture.Height > LargestIcon))
        {
            throw new ArgumentOutOfRangeException(nameof(texture), $"a Windows icon is at most {LargestIcon} pixels a side, not {texture.Width} x {texture.Height}");
        }

        byte[] png = EncodePng(texture);
        string full = Path.GetFullPath(path);
        string? folder = Path.GetDirectoryName(full);
        if (folder is not null)
        {
            Directory.CreateDirectory(folder);
        }

        File.WriteAllBytes(full, icon ? IconHolding(png, texture.Width, texture.Height) : png);
    }

    private static unsafe byte[] EncodePng(Texture texture)
    {
        // The library would print its own line; the caller reports the outcome.
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        fixed (byte* pixels = texture.Pixels)
        fixed (byte* type = ".png\0"u8)
        {
            var image = new Image { Data = pixels, Width = texture.Width, Height = texture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            int size = 0;
            byte* encoded = Raylib.ExportImageToMemory(image, (sbyte*)type, &size);
            if (encoded is null || size <= 0)
            {
                throw new IOException($"the image writer could not encode '{texture.Name}'");
            }

            try
            {
                return new ReadOnlySpan<byte>(encoded, size).ToArray();
            }
            finally
            {
                Raylib.MemFree(encoded);
            }
        }
    }

    /// <summary>An icon file with one image, stored as PNG: the header, one directory entry, the PNG.</summary>
    private static byte[] IconHolding(byte[] png, int width, int height)
    {
        const int HeaderSize = 6;
        const int EntrySize = 16;
        var file = new byte[HeaderSize + EntrySize + png.Length];
        var span = file.AsSpan();
        BinaryPrimitives.WriteUInt16LittleEndian(span[2..], 1); // type: icon
        BinaryPrimitives.WriteUInt16LittleEndian(span[4..], 1); // one image
        var entry = span[HeaderSize..];
        entry[0] = (byte)(width % LargestIcon); // 0 stands for 256
        entry[1] = (byte)(height % LargestIcon);
        BinaryPrimitives.WriteUInt16LittleEndian(entry[4..], 1); // colour planes
        BinaryPrimitives.WriteUInt16LittleEndian(entry[6..], 32); // bits per pixel
        BinaryPrimitives.WriteUInt32LittleEndian(entry[8..], (uint)png.Length);
        BinaryPrimitives.WriteUInt32LittleEndian(entry[12..], HeaderSize + EntrySize);
        png.CopyTo(span[(HeaderSize + EntrySize)..]);
        return file;
    }
}

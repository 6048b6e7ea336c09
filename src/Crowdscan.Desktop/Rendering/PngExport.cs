using Crowdscan.Engine.Rendering;
using Raylib_cs;

namespace Crowdscan.Desktop.Rendering;

/// <summary>Writes a picture painted in code to a PNG file, through the window library's image writer (no window needed).</summary>
public static class PngExport
{
    public static unsafe void Save(Texture texture, string path)
    {
        ArgumentNullException.ThrowIfNull(texture);
        string full = Path.GetFullPath(path);
        string? folder = Path.GetDirectoryName(full);
        if (folder is not null)
        {
            Directory.CreateDirectory(folder);
        }

        // The library would print its own line for the file; the caller reports the outcome.
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        fixed (byte* pixels = texture.Pixels)
        {
            var image = new Image
            {
                Data = pixels,
                Width = texture.Width,
                Height = texture.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            if (!Raylib.ExportImage(image, full))
            {
                throw new IOException($"the image writer could not write '{full}'");
            }
        }
    }
}

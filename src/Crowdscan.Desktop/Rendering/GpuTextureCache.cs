using Raylib_cs;
using EngineTexture = Crowdscan.Engine.Rendering.Texture;

namespace Crowdscan.Desktop.Rendering;

/// <summary>
/// GPU copies of engine textures, re-uploaded when their pixels are applied again. One cache serves the
/// whole frame, world and interface, so a texture is uploaded once: one applied as no longer readable
/// has no pixels left for a second upload.
/// </summary>
public sealed class GpuTextureCache : IDisposable
{
    private readonly Dictionary<EngineTexture, (int Version, Texture2D Gpu)> entries = new(ReferenceEqualityComparer.Instance);

    public unsafe Texture2D Get(EngineTexture texture)
    {
        if (entries.TryGetValue(texture, out var entry))
        {
            if (entry.Version != texture.Version)
            {
                Raylib.UpdateTexture(entry.Gpu, (ReadOnlySpan<byte>)texture.Pixels);
                entries[texture] = (texture.Version, entry.Gpu);
                texture.Uploaded();
            }

            return entry.Gpu;
        }

        Texture2D gpu;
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
            gpu = Raylib.LoadTextureFromImage(image);
        }

        Raylib.SetTextureFilter(gpu, texture.Filter == Engine.Rendering.TextureFilter.Point ? TextureFilter.Point : TextureFilter.Bilinear);
        Raylib.SetTextureWrap(gpu, texture.Wrap == Engine.Rendering.TextureWrap.Repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
        entries[texture] = (texture.Version, gpu);
        texture.Uploaded();
        return gpu;
    }

    public void Dispose()
    {
        foreach (var (_, gpu) in entries.Values)
        {
            Raylib.UnloadTexture(gpu);
        }

        entries.Clear();
    }
}

using Raylib_cs;

namespace Crowdscan.Desktop.Rendering;

/// <summary>Off-screen targets kept at the window's size, remade when it changes.</summary>
public static class RenderTargets
{
    /// <summary>
    /// A target with a depth buffer, or, for images drawn without depth testing (a mask of flat
    /// shapes), a colour image alone: at the window's size a depth buffer is another 2 MB.
    /// </summary>
    public static void Fit(ref RenderTexture2D target, int width, int height, bool withDepth = true)
    {
        if (target.Id != 0 && target.Texture.Width == width && target.Texture.Height == height)
        {
            return;
        }

        Release(ref target);
        target = withDepth ? Raylib.LoadRenderTexture(width, height) : LoadColorOnly(width, height);
        Raylib.SetTextureFilter(target.Texture, TextureFilter.Point);
    }

    public static void Release(ref RenderTexture2D target)
    {
        if (target.Id != 0)
        {
            Raylib.UnloadRenderTexture(target);
            target = default;
        }
    }

    private static unsafe RenderTexture2D LoadColorOnly(int width, int height)
    {
        var target = new RenderTexture2D { Id = Rlgl.LoadFramebuffer() };
        if (target.Id == 0)
        {
            throw new InvalidOperationException("The graphics driver made no off-screen target.");
        }

        const PixelFormat format = PixelFormat.UncompressedR8G8B8A8;
        target.Texture = new Texture2D
        {
            Id = Rlgl.LoadTexture(null, width, height, format, 1),
            Width = width,
            Height = height,
            Mipmaps = 1,
            Format = format,
        };
        Rlgl.FramebufferAttach(target.Id, target.Texture.Id, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        if (!Rlgl.FramebufferComplete(target.Id))
        {
            Raylib.UnloadRenderTexture(target);
            throw new InvalidOperationException("The graphics driver could not draw into an off-screen image.");
        }

        return target;
    }
}

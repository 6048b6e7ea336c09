using Crowdscan.Engine;
using Crowdscan.Engine.Rendering;

namespace Crowdscan.Content;

/// <summary>Paints one square picture in code onto a fresh transparent texture.</summary>
public static class IconPainting
{
    /// <summary>The side of every interface icon, in pixels; the icons' drawing code works in this square.</summary>
    public const int Size = 128;

    /// <summary>An interface icon: a <see cref="Size"/> square whose texture is named "icon-" + the name.</summary>
    public static Sprite Draw(string name, Action<TexturePainter> draw) => Paint("icon-", name, Size, draw);

    /// <summary>A picture of <paramref name="size"/> pixels a side; its texture is named by the prefix and the name.</summary>
    public static Sprite Paint(string texturePrefix, string name, int size, Action<TexturePainter> draw)
    {
        ArgumentNullException.ThrowIfNull(draw);
        var texture = new Texture(texturePrefix + name, size, size);
        var painter = new TexturePainter(texture);
        painter.Clear(Color.Clear);
        draw(painter);

        // Nothing paints a picture again: once on the GPU, its pixels need not stay in main memory too.
        texture.Apply(makeNoLongerReadable: true);
        return new Sprite(name, texture);
    }
}

using Crowdscan.Engine;
using Crowdscan.Engine.Rendering;

namespace Crowdscan.Content;

/// <summary>Paints one square interface picture in code onto a fresh transparent texture.</summary>
public static class IconPainting
{
    /// <summary>The side of every icon texture, in pixels; the drawing code works in this square.</summary>
    public const int Size = 128;

    public static Sprite Draw(string name, Action<TexturePainter> draw)
    {
        var texture = new Texture("icon-" + name, Size, Size);
        var painter = new TexturePainter(texture);
        painter.Clear(Color.Clear);
        draw(painter);
        texture.Apply();
        return new Sprite(name, texture);
    }
}

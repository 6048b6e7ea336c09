using System.Numerics;

namespace Crowdscan.Engine.Rendering;

/// <summary>A picture: a rectangle of a texture and the point (0..1 of the rectangle, from its bottom-left) it is placed by.</summary>
public sealed class Sprite
{
    public Sprite(string name, Texture texture, PixelRect rect, Vector2 pivot)
    {
        ArgumentNullException.ThrowIfNull(texture);
        if (rect.Width <= 0 || rect.Height <= 0 || rect.X < 0 || rect.Y < 0 || rect.X + rect.Width > texture.Width || rect.Y + rect.Height > texture.Height)
        {
            throw new ArgumentOutOfRangeException(nameof(rect), $"Sprite '{name}': {rect} is not inside texture '{texture.Name}' of {texture.Width} x {texture.Height}.");
        }

        Name = name;
        Texture = texture;
        Rect = rect;
        Pivot = pivot;
    }

    /// <summary>The whole texture, placed by its centre.</summary>
    public Sprite(string name, Texture texture)
        : this(name, texture, new PixelRect(0, 0, texture.Width, texture.Height), new Vector2(0.5f, 0.5f))
    {
    }

    public string Name { get; }

    public Texture Texture { get; }

    public PixelRect Rect { get; }

    public Vector2 Pivot { get; }

    /// <summary>Width over height, for keeping a picture's shape.</summary>
    public float Aspect => Rect.Width / (float)Rect.Height;

    /// <summary>Texture coordinates of the rectangle, 0..1 with v from the top row.</summary>
    public (Vector2 Min, Vector2 Max) UvRect => (
        new Vector2(Rect.X / (float)Texture.Width, Rect.Y / (float)Texture.Height),
        new Vector2((Rect.X + Rect.Width) / (float)Texture.Width, (Rect.Y + Rect.Height) / (float)Texture.Height));

    public override string ToString() => Name;
}

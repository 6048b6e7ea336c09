namespace Crowdscan.Engine.Rendering;

/// <summary>A colour picked between two ends, or a colour that changes from one end to the other.</summary>
public readonly record struct ColorRange(Color From, Color To)
{
    public static ColorRange Constant(Color color) => new(color, color);

    public Color Lerp(float t) => Color.LerpUnclamped(From, To, t);

    public static implicit operator ColorRange(Color color) => Constant(color);
}

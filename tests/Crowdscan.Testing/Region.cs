namespace Crowdscan.Testing;

/// <summary>A rectangle of image pixels, rows from the top; <see cref="Right"/> and <see cref="Bottom"/> are just outside it.</summary>
public readonly record struct Region(int Left, int Top, int Right, int Bottom)
{
    public int Area => (Right - Left) * (Bottom - Top);
}

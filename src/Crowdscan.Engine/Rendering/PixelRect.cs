namespace Crowdscan.Engine.Rendering;

/// <summary>A rectangle of texture pixels, x from the left edge and y from the top row.</summary>
public readonly record struct PixelRect(int X, int Y, int Width, int Height);

namespace Crowdscan.Desktop.Rendering;

/// <summary>
/// What one frame of the world asked the graphics library to draw: mesh draws and their vertices over
/// every pass, and how many of the draws went into the scanner's pass. The frame's cost on a software
/// renderer follows the vertices and the pixels, so this is what picks the heaviest frame to measure.
/// </summary>
public readonly record struct DrawCounts(int Draws, long Vertices, int ScannerDraws)
{
    public DrawCounts Add(int vertices) => this with { Draws = Draws + 1, Vertices = Vertices + vertices };
}

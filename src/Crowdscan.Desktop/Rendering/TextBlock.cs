namespace Crowdscan.Desktop.Rendering;

/// <summary>A text broken into lines for one size and width, with each line's measured width.</summary>
public sealed record TextBlock(IReadOnlyList<string> Lines, IReadOnlyList<float> Widths)
{
    /// <summary>The widest line's width.</summary>
    public float Width { get; } = Widths.Count == 0 ? 0f : Widths.Max();
}

using System.Text.Json;

namespace Crowdscan.Desktop.Tests.Layout;

/// <summary>
/// A --ui-layout file read back, and what a player would call a broken layout: a control outside the
/// window, or two controls on top of each other (a control covering the whole interface area, such as
/// tap-anywhere-to-play, is the ground the others stand on and is left out of that check).
/// </summary>
public sealed class UiLayoutFile
{
    // Edges that touch, or rounding in the last pixel, are not an overlap.
    private const double Tolerance = 0.5;

    private UiLayoutFile(int width, int height, List<LaidOutElement> elements)
    {
        ScreenWidth = width;
        ScreenHeight = height;
        Elements = elements;
    }

    public int ScreenWidth { get; }

    public int ScreenHeight { get; }

    public IReadOnlyList<LaidOutElement> Elements { get; }

    public IEnumerable<LaidOutElement> Controls => Elements.Where(static e => e.Input);

    public static UiLayoutFile Load(string path)
    {
        var lines = File.ReadAllLines(path).Select(static l => JsonDocument.Parse(l).RootElement).ToList();
        var screen = lines[0].GetProperty("screen");
        var elements = lines.Skip(1).Select(static e =>
        {
            var rect = e.GetProperty("rect");
            return new LaidOutElement(e.GetProperty("name").GetString()!, e.GetProperty("panel").GetString()!,
                rect.GetProperty("x").GetDouble(), rect.GetProperty("y").GetDouble(), rect.GetProperty("width").GetDouble(), rect.GetProperty("height").GetDouble(),
                e.GetProperty("input").GetBoolean(), e.GetProperty("fullArea").GetBoolean());
        }).ToList();
        return new UiLayoutFile(screen.GetProperty("width").GetInt32(), screen.GetProperty("height").GetInt32(), elements);
    }

    /// <summary>Every control that leaves the window and every pair of controls that overlap, described.</summary>
    public List<string> Faults()
    {
        var faults = new List<string>();
        var controls = Controls.ToList();
        foreach (var c in controls)
        {
            if (c.X < -Tolerance || c.Y < -Tolerance || c.Right > ScreenWidth + Tolerance || c.Top > ScreenHeight + Tolerance)
            {
                faults.Add($"{c} leaves the {ScreenWidth} x {ScreenHeight} window");
            }
        }

        var standing = controls.Where(static c => !c.FullArea).ToList();
        for (int i = 0; i < standing.Count; i++)
        {
            for (int j = i + 1; j < standing.Count; j++)
            {
                if (Overlap(standing[i], standing[j]))
                {
                    faults.Add($"{standing[i]} overlaps {standing[j]}");
                }
            }
        }

        return faults;
    }

    public static bool Overlap(LaidOutElement a, LaidOutElement b) =>
        Math.Min(a.Right, b.Right) - Math.Max(a.X, b.X) > Tolerance && Math.Min(a.Top, b.Top) - Math.Max(a.Y, b.Y) > Tolerance;
}

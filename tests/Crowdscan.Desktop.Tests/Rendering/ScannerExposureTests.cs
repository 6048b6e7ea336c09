using System.Numerics;
using Crowdscan.Desktop.Rendering;
using Crowdscan.Engine;

namespace Crowdscan.Desktop.Tests.Rendering;

/// <summary>The scanner sees by the place's light by day and by its own, brighter and more neutral, at night.</summary>
public sealed class ScannerExposureTests
{
    public static TheoryData<string, string, string, float, bool> Places => new()
    {
        // the levels' own lights: ambient, sun, sun intensity, whether the scanner lights it itself
        { "scene default", "#8C9EBF", "#FFF2DC", 1f, false },
        { "old town lane", "#B08FA8", "#FFC7A8", 0.9f, false },
        { "rooftop run", "#A88E9E", "#FFD1A0", 0.95f, false },
        { "night market", "#3B3F6B", "#9FB4FF", 0.45f, true },
        { "midnight platform", "#2E3A5C", "#8FA6D9", 0.4f, true },
    };

    [Theory]
    [MemberData(nameof(Places))]
    public void Only_dark_places_get_the_scanners_light(string place, string ambientHex, string sunHex, float intensity, bool lifted)
    {
        Vector3 ambient = Rgb(ambientHex), sun = Rgb(sunHex) * intensity, fog = Rgb("#14203A");
        var (a, s, f) = ScannerExposure.For(ambient, sun, fog);
        if (!lifted)
        {
            Assert.Equal((ambient, sun, fog), (a, s, f));
            return;
        }

        // Lit to a day's level, the blue cast mostly gone, and the fog lifted with it but never past white.
        Assert.Equal(ScannerExposure.DayLevel, Luma(a) + (0.55f * Luma(s)), 0.01f);
        Assert.True(Blueness(a) < Blueness(ambient) * 0.5f, $"{place}: ambient {a} keeps too much of {ambient}'s blue");
        Assert.True(Luma(f) > Luma(fog) && f.X <= 1f && f.Y <= 1f && f.Z <= 1f, $"{place}: fog {f}");
    }

    private static Vector3 Rgb(string hex)
    {
        var c = Color.FromHex(hex);
        return new Vector3(c.R, c.G, c.B);
    }

    private static float Luma(Vector3 c) => (0.299f * c.X) + (0.587f * c.Y) + (0.114f * c.Z);

    // How far blue rises above the mean of red and green, relative to the colour's brightness.
    private static float Blueness(Vector3 c) => (c.Z - ((c.X + c.Y) / 2f)) / Math.Max(Luma(c), 1e-3f);
}

/*
 * Checks the painted icon pixel by pixel: its transparency at the corners and inside, and how much
 * of its area shows each expected colour. The icon is painted once into a static field that the
 * tests only read, since xUnit makes a new instance for each case.
 */
using Crowdscan.Engine;
using Crowdscan.Engine.Rendering;

namespace Crowdscan.Content.Tests.Art;

/// <summary>The program's icon: the game in one picture, a scanner over a crowd showing the invader inside.</summary>
public sealed class GameIconTests
{
    private static readonly Texture Icon = GameIcon.Paint().Texture;

    [Fact]
    public void Is_a_square_with_see_through_rounded_corners_and_a_solid_middle()
    {
        Assert.Equal((GameIcon.Size, GameIcon.Size), (Icon.Width, Icon.Height));
        int last = GameIcon.Size - 1;
        foreach (var (x, y) in new[] { (0, 0), (last, 0), (0, last), (last, last) })
        {
            Assert.Equal(0f, Icon.GetPixel(x, y).A);
        }

        // Points four pixels in from the top, left and bottom edges, halfway along, must be opaque
        // too, so the rounding may only cut the corners.
        foreach (var (x, y) in new[] { (GameIcon.Size / 2, 4), (4, GameIcon.Size / 2), (GameIcon.Size / 2, GameIcon.Size / 2), (GameIcon.Size / 2, last - 4) })
        {
            Assert.Equal(1f, Icon.GetPixel(x, y).A);
        }
    }

    public static TheoryData<string, string, int> Colours => new()
    {
        { "the sky of the background", "#58B4FF", 5000 },
        { "the navy outline", "#1B2440", 1000 },
        { "people's skin in the crowd", "#F1C27D", 400 },
        { "the alien the scanner shows", "#8BE04E", 800 },
        { "the scanner's mint light", "#3DDC97", 50 },
        { "a yellow accent", "#FFC93C", 500 },
    };

    [Theory]
    [MemberData(nameof(Colours))]
    public void Shows_the_game_in_its_own_colours(string what, string hex, int atLeast)
    {
        var colour = Color.FromHex(hex);
        int count = 0;
        for (int y = 0; y < Icon.Height; y++)
        {
            for (int x = 0; x < Icon.Width; x++)
            {
                var p = Icon.GetPixel(x, y);
                // Only nearly opaque pixels count, which leaves out blended edges. The three
                // channel differences are summed: 0.008 in each gives 0.024 and matches, 0.012 in
                // each gives 0.036 and does not.
                count += p.A > 0.99f && MathF.Abs(p.R - colour.R) + MathF.Abs(p.G - colour.G) + MathF.Abs(p.B - colour.B) < 0.03f ? 1 : 0;
            }
        }

        Assert.True(count >= atLeast, $"{what}: {count} pixels of {hex}, expected at least {atLeast}");
    }
}

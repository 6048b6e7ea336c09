namespace Crowdscan.Desktop.Tests.Ads;

/// <summary>
/// The consent form of a first launch, drawn in a real window under a virtual display and checked on a
/// screenshot: a centred card as tall as its content, the buttons right under the text.
/// Window pixels (y down) at the default 540 x 960 window.
/// </summary>
[Collection(nameof(ConsentWindowTests))]
public sealed class ConsentWindowTests : IDisposable
{
    // Inside the card, left of the text and the buttons; and the band the text and buttons lie in.
    private const int CardMarginColumn = 50;
    private const int ContentLeft = 90;
    private const int ContentRight = 450;

    private readonly string folder = Directory.CreateTempSubdirectory("crowdscan-consent-window-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [WindowFact]
    public void The_consent_form_is_a_centred_card_with_its_buttons_right_under_the_text()
    {
        string shot = Path.Combine(folder, "consent.png");
        var run = GameProcess.RunInWindow("--data-dir", folder, "--seconds", "8.5", "--ad-fill", "0", "--screenshot-at", $"8={shot}");
        Assert.True(run.ExitCode == 0, run.Error);
        var image = PngImage.Load(shot);

        // The card: the white run through the middle of the screen, at its left margin.
        int middle = image.Height / 2;
        Assert.True(IsWhite(image[CardMarginColumn, middle]), "no card in the middle of the screen");
        int top = middle;
        while (top > 0 && IsWhite(image[CardMarginColumn, top - 1]))
        {
            top--;
        }

        int bottom = middle;
        while (bottom < image.Height - 1 && IsWhite(image[CardMarginColumn, bottom + 1]))
        {
            bottom++;
        }

        int height = bottom - top + 1;
        Assert.InRange(top + bottom - image.Height, -8, 8);
        Assert.InRange(height, image.Height / 4, image.Height * 3 / 5);

        // From the title down to the consent button nothing but small gaps: no empty stretch in the card.
        int firstInk = Enumerable.Range(top, height).First(y => !IsBlankRow(image, y));
        int firstButton = Enumerable.Range(top, height).First(y => IsMint(image[image.Width / 2, y]));
        int longestGap = 0;
        int gap = 0;
        for (int y = firstInk; y < firstButton; y++)
        {
            gap = IsBlankRow(image, y) ? gap + 1 : 0;
            longestGap = Math.Max(longestGap, gap);
        }

        Assert.True(firstInk < firstButton - (height / 4), "the card shows no text above its buttons");
        Assert.True(longestGap <= height * 0.12, $"an empty stretch of {longestGap} rows in a card of {height}");
    }

    private static bool IsBlankRow(PngImage image, int y)
    {
        for (int x = ContentLeft; x < ContentRight; x++)
        {
            if (!IsWhite(image[x, y]))
            {
                return false;
            }
        }

        return true;
    }

    private static bool IsWhite((byte R, byte G, byte B) p) => p.R > 240 && p.G > 240 && p.B > 240;

    private static bool IsMint((byte R, byte G, byte B) p) => p.G > 190 && p.R < 110 && p.B > 110 && p.B < 190;
}

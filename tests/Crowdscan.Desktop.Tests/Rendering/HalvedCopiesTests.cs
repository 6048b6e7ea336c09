using Crowdscan.Desktop.Rendering;

namespace Crowdscan.Desktop.Tests.Rendering;

public sealed class HalvedCopiesTests
{
    [Fact]
    public void Each_copy_is_half_the_one_before_down_to_a_pixel_each_pixel_the_rounded_mean_of_four()
    {
        // A 4 x 2 image of grey-and-alpha pixels: grey rising along the rows, alpha 0 or 255.
        byte[] pixels =
        [
            0, 255, 10, 255, 100, 0, 101, 0,
            20, 255, 30, 255, 102, 0, 104, 255,
        ];

        byte[] chain = RasterisedGlyphs.HalvedCopies(pixels, 4, 2, bytesPerPixel: 2, out int levels);

        Assert.Equal(3, levels);
        Assert.Equal(pixels, chain[..pixels.Length]);

        // 2 x 1: (0+10+20+30+2)/4 = 15 with alpha 255; (100+101+102+104+2)/4 = 102 with alpha (255+2)/4 = 64.
        Assert.Equal(new byte[] { 15, 255, 102, 64 }, chain[pixels.Length..(pixels.Length + 4)]);

        // 1 x 1: the one row counts twice, as at an odd edge: (15+102+15+102+2)/4 = 59, alpha (255+64+255+64+2)/4 = 160.
        Assert.Equal(new byte[] { 59, 160 }, chain[(pixels.Length + 4)..]);
    }
}

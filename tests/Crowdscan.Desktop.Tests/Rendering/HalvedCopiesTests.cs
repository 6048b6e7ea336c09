using Crowdscan.Desktop.Rendering;

namespace Crowdscan.Desktop.Tests.Rendering;

public sealed class HalvedCopiesTests
{
    /// <summary>Images, their size and bytes a pixel, the copies expected after them and how many images the chain holds.</summary>
    public static TheoryData<byte[], int, int, int, byte[], int> Images => new()
    {
        // 4 x 4 grey: 2 x 2 of rounded means of four, then one of those four.
        {
            [0, 4, 8, 12, 4, 8, 12, 16, 100, 104, 108, 112, 104, 108, 112, 116], 4, 4, 1,
            [4, 12, 104, 112, 58], 3
        },

        // 4 x 2 grey and alpha, each channel on its own: 2 x 1, then 1 x 1 from the one row counted twice.
        {
            [0, 255, 10, 255, 100, 0, 101, 0, 20, 255, 30, 255, 102, 0, 104, 255], 4, 2, 2,
            [15, 255, 102, 64, 59, 160], 3
        },

        // The same bytes as 2 x 4: 1 x 2 (rows 0 and 1, then 2 and 3), then 1 x 1 from the one column counted twice.
        {
            [0, 255, 10, 255, 100, 0, 101, 0, 20, 255, 30, 255, 102, 0, 104, 255], 2, 4, 2,
            [53, 128, 64, 191, 59, 160], 3
        },

        // 1 x 3: the one column counts twice and the odd last row is left out, as halving rounds down.
        { [10, 20, 90], 1, 3, 1, [15], 2 },
    };

    [Theory]
    [MemberData(nameof(Images))]
    public void Each_copy_is_half_the_one_before_down_to_a_pixel_each_pixel_the_rounded_mean_of_four(byte[] pixels, int width, int height, int bytesPerPixel, byte[] copies, int images)
    {
        byte[] chain = RasterisedGlyphs.HalvedCopies(pixels, width, height, bytesPerPixel, out int levels);

        Assert.Equal([.. pixels, .. copies], chain);
        Assert.Equal(images, levels);
    }
}

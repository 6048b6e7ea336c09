/*
 * Checks painting into a texture's pixels, when those pixels are released, and the bounds that
 * textures and sprites enforce. TexturePainter writes straight into the texture it is given, and
 * GetPixel reads the result back. Apply and then Uploaded decide whether the pixels can still be
 * read.
 */
using System.Numerics;
using Crowdscan.Engine.Rendering;

namespace Crowdscan.Engine.Tests.Rendering;

public sealed class TextureTests
{
    [Fact]
    public void Painted_shapes_cover_their_inside_blend_their_edge_and_leave_the_rest()
    {
        var texture = new Texture("icon", 32, 32);
        var painter = new TexturePainter(texture);
        painter.FillCircle(new Vector2(16, 16), 7.5f, Color.Red);

        Assert.Equal(Color.Red, texture.GetPixel(16, 16));
        Assert.Equal(Color.Clear, texture.GetPixel(2, 2));
        // The centre of pixel 23 lies at 23.5, which is 7.5 from the circle's centre, so the edge
        // runs through the middle of the pixel and covers about half of it.
        float edge = texture.GetPixel(23, 16).A;
        Assert.Equal(0.5f, edge, 0.03f);

        painter.FillPolygon([new Vector2(0, 0), new Vector2(10, 0), new Vector2(0, 10)], Color.Blue);
        Assert.Equal(Color.Blue, texture.GetPixel(2, 2));
        Assert.Equal(0f, texture.GetPixel(9, 9).A);

        painter.FillRoundedRect(20, 0, 12, 6, 3, Color.Green);
        Assert.Equal(Color.Green, texture.GetPixel(26, 3));
        // The corner's arc is centred on (23, 3) with radius 3, and this pixel's centre is about
        // 3.54 away, so less than half of the pixel is covered.
        Assert.True(texture.GetPixel(20, 0).A < 0.5f, "the rounded corner is cut");

        painter.DrawLine(new Vector2(0, 30), new Vector2(31, 30), 2f, Color.White);
        Assert.Equal(Color.White, texture.GetPixel(15, 30));
    }

    [Fact]
    public void Half_covered_pixels_blend_over_what_is_under_them()
    {
        var texture = new Texture("t", 4, 4);
        texture.Fill(Color.Blue);
        new TexturePainter(texture).FillRoundedRect(0, 0, 4, 4, 0, Color.Red.WithAlpha(0.5f));
        var mixed = texture.GetPixel(1, 1);
        Assert.Equal(1f, mixed.A, 0.01f);
        // Half of red over opaque blue leaves 0.5 of each, while alpha adds up to 0.5 + 1 × 0.5 =
        // 1.
        Assert.Equal(0.5f, mixed.R, 0.01f);
        Assert.Equal(0.5f, mixed.B, 0.01f);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Uploading_lets_the_pixels_go_only_of_a_texture_applied_as_no_longer_readable(bool makeNoLongerReadable, bool readableAfter)
    {
        var texture = new Texture("card", 4, 4);
        texture.Fill(Color.White);
        texture.Apply(makeNoLongerReadable);
        // Apply only notes the wish; the pixels stay until Uploaded reports that they have been
        // handed over.
        Assert.True(texture.IsReadable);

        texture.Uploaded();

        Assert.Equal(readableAfter, texture.IsReadable);
        if (!readableAfter)
        {
            Assert.Contains("'card'", Assert.Throws<InvalidOperationException>(() => texture.GetPixel(0, 0)).Message);
            Assert.Throws<InvalidOperationException>(() => texture.Apply());
        }
    }

    [Fact]
    public void Bad_sizes_and_rectangles_are_refused_with_the_name()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => new Texture("huge", 0, 10));
        var texture = new Texture("sheet", 16, 8);
        // The rectangle starts at 8 and is 16 wide, so it ends at 24 in a texture 16 wide.
        var ex = Assert.Throws<ArgumentOutOfRangeException>(() => new Sprite("coin", texture, new PixelRect(8, 0, 16, 8), Vector2.Zero));
        Assert.Contains("sheet", ex.Message);
        Assert.Throws<ArgumentOutOfRangeException>(() => texture.GetPixel(16, 0));

        var sprite = new Sprite("right half", texture, new PixelRect(8, 0, 8, 8), new Vector2(0.5f));
        // Pixels 8 to 16 of 16 become 0.5 to 1 across, and the full height becomes 0 to 1.
        Assert.Equal((new Vector2(0.5f, 0), new Vector2(1, 1)), sprite.UvRect);
        int version = texture.Version;
        texture.Apply();
        Assert.Equal(version + 1, texture.Version);
    }
}

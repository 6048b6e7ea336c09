using Crowdscan.Desktop.Rendering;

namespace Crowdscan.Desktop.Tests.Rendering;

/// <summary>
/// Laid-out texts kept across frames: a text drawn again unchanged costs neither a layout nor an
/// allocation, any change to what the layout depends on lays it out again, and a full cache starts
/// again without losing correctness. Lines are measured here as ten units per character at size 10.
/// </summary>
public sealed class TextLayoutCacheTests
{
    private readonly List<string> prepared = [];
    private int measured;

    private static float Width(string line, float size) => line.Length * size;

    private TextLayoutCache Cache(int capacity = TextLayoutCache.DefaultCapacity) =>
        new(prepared.Add, (line, size) => { measured++; return Width(line, size); }, capacity);

    private static void AssertLaidOut(TextBlock block, string content, float size, float maxWidth, bool wrap)
    {
        var expected = TextLayout.Wrap(content, maxWidth, wrap, line => Width(line, size));
        Assert.Equal(expected, block.Lines);
        Assert.Equal(expected.Select(line => Width(line, size)), block.Widths);
        Assert.Equal(expected.Max(line => Width(line, size)), block.Width);
    }

    [Fact]
    public void A_text_drawn_again_unchanged_is_not_laid_out_again_and_allocates_nothing()
    {
        var cache = Cache();
        var first = cache.Get("Tap a star to rate it", 10f, 70f, wrap: true);
        int measuredOnce = measured;
        AssertLaidOut(first, "Tap a star to rate it", 10f, 70f, wrap: true);
        Assert.Equal(["Tap a", "star to", "rate it"], first.Lines);

        // The same content in another string object is the same text.
        string again = string.Concat("Tap a star ", "to rate it");
        cache.Get(again, 10f, 70f, wrap: true);
        long before = GC.GetAllocatedBytesForCurrentThread();
        var second = cache.Get(again, 10f, 70f, wrap: true);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Same(first, second);
        Assert.Equal(0, allocated);
        Assert.Equal(measuredOnce, measured);
        Assert.Equal(["Tap a star to rate it"], prepared);
    }

    public static TheoryData<string, float, float, bool> Changes => new()
    {
        { "Tap a star to rate it", 10f, 70f, true },   // as first laid out
        { "Tap a star to rate it", 5f, 70f, true },    // smaller: fewer lines
        { "Tap a star to rate it", 10f, 140f, true },   // wider
        { "Tap a star to rate it", 10f, 70f, false },  // no wrapping: one line
        { "Tap a star to rate it!", 10f, 70f, true },  // new content
        { "加载中 83%", 10f, 40f, true },                // Chinese breaks between characters
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_to_content_size_width_or_wrapping_lays_the_text_out_afresh(string content, float size, float maxWidth, bool wrap)
    {
        var cache = Cache();
        cache.Get("Tap a star to rate it", 10f, 70f, wrap: true);

        AssertLaidOut(cache.Get(content, size, maxWidth, wrap), content, size, maxWidth, wrap);
    }

    [Fact]
    public void A_full_cache_starts_again_and_still_lays_texts_out_right()
    {
        var cache = Cache(capacity: 2);
        cache.Get("Consent", 10f, 500f, wrap: true);
        cache.Get("Do not consent", 10f, 500f, wrap: true);
        cache.Get("Submit", 10f, 500f, wrap: true);
        Assert.Equal(3, prepared.Count);

        // "Consent" went with the rest when "Submit" did not fit; "Submit" was kept.
        AssertLaidOut(cache.Get("Consent", 10f, 500f, wrap: true), "Consent", 10f, 500f, wrap: true);
        cache.Get("Submit", 10f, 500f, wrap: true);
        Assert.Equal(["Consent", "Do not consent", "Submit", "Consent"], prepared);
    }
}

using Raylib_cs;

namespace Crowdscan.Desktop.Rendering;

/// <summary>
/// Texts laid out in one font and letter spacing, kept so that a text drawn again unchanged is not
/// wrapped and measured again every frame. Bounded: when full it starts again empty, which costs one
/// layout for each text then on screen (texts that change every frame, such as a pulsing size, fill it).
/// </summary>
public sealed class TextLayoutCache
{
    public const int DefaultCapacity = 512;

    private readonly Dictionary<Key, TextBlock> blocks = [];
    private readonly Action<string> prepare;
    private readonly Func<string, float, float> measure;
    private readonly int capacity;

    /// <summary>A cache for texts drawn from <paramref name="fonts"/>; laying a text out adds its characters to the atlas.</summary>
    public TextLayoutCache(FontAtlas fonts, float spacing)
        : this(fonts.Require, (text, size) => Raylib.MeasureTextEx(fonts.Font, text, size, spacing).X)
    {
    }

    /// <summary>A cache that readies a text with <paramref name="prepare"/> and measures a line at a size with <paramref name="measure"/>.</summary>
    public TextLayoutCache(Action<string> prepare, Func<string, float, float> measure, int capacity = DefaultCapacity)
    {
        ArgumentNullException.ThrowIfNull(prepare);
        ArgumentNullException.ThrowIfNull(measure);
        ArgumentOutOfRangeException.ThrowIfLessThan(capacity, 1);
        this.prepare = prepare;
        this.measure = measure;
        this.capacity = capacity;
    }

    /// <summary>The text's lines at <paramref name="size"/>, wrapped to <paramref name="maxWidth"/> when <paramref name="wrap"/> is on.</summary>
    public TextBlock Get(string content, float size, float maxWidth, bool wrap)
    {
        ArgumentNullException.ThrowIfNull(content);
        var key = new Key(content, size, maxWidth, wrap);
        if (blocks.TryGetValue(key, out var block))
        {
            return block;
        }

        if (blocks.Count >= capacity)
        {
            blocks.Clear();
        }

        block = Lay(content, size, maxWidth, wrap);
        blocks[key] = block;
        return block;
    }

    // Kept apart from Get: the measuring closure captures the size, and a closure over a parameter is
    // made on entry to its method, so in Get it would be made on every call, found or not.
    private TextBlock Lay(string content, float size, float maxWidth, bool wrap)
    {
        prepare(content);
        var lines = TextLayout.Wrap(content, maxWidth, wrap, line => measure(line, size));
        var widths = new float[lines.Count];
        for (int i = 0; i < lines.Count; i++)
        {
            widths[i] = measure(lines[i], size);
        }

        return new TextBlock(lines, widths);
    }

    private readonly record struct Key(string Content, float Size, float MaxWidth, bool Wrap);
}

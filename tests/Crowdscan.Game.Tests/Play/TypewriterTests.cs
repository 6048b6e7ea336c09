/*
 * Checks the letter-by-letter timing of TypewriterEffect and what happens when its node is hidden
 * and shown. All tests share one Text that starts as "old", so an untouched text can be told from
 * a cleared one. Start builds the effect on an active or inactive node, and TextAt steps the world
 * to a moment measured from the start and returns the text shown then.
 */
using Crowdscan.Engine;
using Crowdscan.Engine.UI;

namespace Crowdscan.Game.Tests.Play;

public sealed class TypewriterTests : IDisposable
{
    private readonly PlayWorld world = new();
    private readonly Text text;

    public TypewriterTests()
    {
        text = new Node("Text").AddComponent<Text>();
        text.Content = "old";
    }

    public void Dispose() => world.Dispose();

    private TypewriterEffect Start(params string[] lines) => Start(active: true, lines);

    private TypewriterEffect Start(bool active, params string[] lines)
    {
        var node = new Node("Dialogue");
        node.SetActive(active);
        return node.AddComponent(new TypewriterEffect { dialogueText = text, dialogueLines = lines });
    }

    /// <summary>
    /// Steps to an absolute moment, so frame overshoot does not add up over several calls. Time
    /// cannot run back, so the calls must come in rising order.
    /// </summary>
    private string TextAt(float seconds, float start)
    {
        while (PlayWorld.Now < start + seconds - 1e-4f)
        {
            world.Step();
        }

        return text.Content;
    }

    [Fact]
    public void Lines_type_a_letter_every_twentieth_of_a_second_and_stay_two_seconds()
    {
        Start("ab", "你好吗");
        world.Step();
        // The first letter appears during the first step, so typing began one frame before the
        // current time.
        float start = PlayWorld.Now - PlayWorld.Frame;
        Assert.Equal("a", text.Content);
        Assert.Equal("ab", TextAt(0.06f, start));
        Assert.Equal("ab", TextAt(2.05f, start));
        // Two letters take 0.1 s and the pause 2 s, so line two begins at 2.10. Its three letters
        // and pause end at 2.10 + 0.15 + 2 = 4.25, between the last two checks.
        Assert.Equal("你", TextAt(2.12f, start));
        Assert.Equal("你好", TextAt(2.17f, start));
        Assert.Equal("你好吗", TextAt(2.22f, start));
        Assert.Equal("你好吗", TextAt(4.2f, start));
        Assert.DoesNotContain(world.Host.LogLines, l => l.Message == "All lines finished.");
        Assert.Equal("", TextAt(4.3f, start));
        Assert.Contains(world.Host.LogLines, l => l.Message == "All lines finished.");
    }

    [Fact]
    public void No_lines_clear_the_text_and_log_the_end_at_once()
    {
        Start();
        world.Step();
        Assert.Equal("", text.Content);
        Assert.Contains(world.Host.LogLines, l => l.Message == "All lines finished.");
    }

    [Fact]
    public void It_types_once_when_its_node_first_becomes_active()
    {
        var typewriter = Start(active: false, "hi");
        world.RunFor(1f);
        Assert.Equal("old", text.Content);
        typewriter.Node.SetActive(true);
        world.Step();
        Assert.Equal("h", text.Content);
    }

    [Fact]
    public void It_types_its_lines_from_the_start_each_time_it_is_shown_again()
    {
        var typewriter = Start("hi", "yo");
        // Two lines of two letters need 2 x 2.1 = 4.2 s, so after 5 s the text has been cleared.
        world.RunFor(5f);
        Assert.Equal("", text.Content);

        typewriter.Node.SetActive(false);
        typewriter.Node.SetActive(true);
        world.Step();
        Assert.Equal("h", text.Content);

        // Hidden halfway through its first line, it starts over when shown again.
        world.RunFor(0.06f);
        typewriter.Node.SetActive(false);
        world.RunFor(1f);
        typewriter.Node.SetActive(true);
        world.Step();
        Assert.Equal("h", text.Content);
    }
}

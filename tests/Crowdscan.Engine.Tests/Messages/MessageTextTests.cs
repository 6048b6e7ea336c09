/*
 * Compares two ways of preparing text for a message: Quote adds surrounding quotes and also
 * escapes inner quotes and backslashes, so the end of the value is plain, whereas OneLine leaves
 * those two alone.
 */
using Crowdscan.Engine.Logging;

namespace Crowdscan.Engine.Tests.Messages;

/// <summary>Outside text put into a message cannot break it into several lines or drive the terminal.</summary>
public sealed class MessageTextTests
{
    public static TheoryData<string, string, string> Texts => new()
    {
        // text, quoted, on one line
        { "Blaster", "\"Blaster\"", "Blaster" },
        { "", "\"\"", "" },
        { "say \"hi\"", "\"say \\\"hi\\\"\"", "say \"hi\"" },
        { "C:\\levels", "\"C:\\\\levels\"", "C:\\levels" },
        { "a\nerror: forged", "\"a\\nerror: forged\"", "a\\nerror: forged" },
        { "a\r\nb\tc", "\"a\\r\\nb\\tc\"", "a\\r\\nb\\tc" },
        { "\u001b[2J", "\"\\u001b[2J\"", "\\u001b[2J" },
        { "x\0y\u007f", "\"x\\u0000y\\u007f\"", "x\\u0000y\\u007f" },
        { "next\u0085line\u2028sep\u2029par", "\"next\\u0085line\\u2028sep\\u2029par\"", "next\\u0085line\\u2028sep\\u2029par" },
        { "Ünïcode 漢字 ✓", "\"Ünïcode 漢字 ✓\"", "Ünïcode 漢字 ✓" },
    };

    [Theory]
    [MemberData(nameof(Texts))]
    public void Control_characters_are_escaped_and_quoted_values_are_unambiguous(string text, string quoted, string oneLine)
    {
        Assert.Equal(quoted, MessageText.Quote(text));
        Assert.Equal(oneLine, MessageText.OneLine(text));
    }
}

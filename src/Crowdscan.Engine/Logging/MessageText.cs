using System.Globalization;
using System.Text;

namespace Crowdscan.Engine.Logging;

/// <summary>
/// Puts outside text (file contents, names, paths) into messages and log lines. A raw newline or
/// escape character in such text would start a forged log line or drive the terminal, so control
/// characters are written as escapes and every message stays on one line.
/// </summary>
public static class MessageText
{
    /// <summary>The value in double quotes, with quotes, backslashes and control characters escaped.</summary>
    public static string Quote(string value)
    {
        var text = new StringBuilder(value.Length + 2).Append('"');
        foreach (char c in value)
        {
            if (c is '"' or '\\')
            {
                text.Append('\\').Append(c);
            }
            else
            {
                AppendEscaped(text, c);
            }
        }

        return text.Append('"').ToString();
    }

    /// <summary>The text with control characters and line separators escaped, so it cannot break into several lines.</summary>
    public static string OneLine(string text)
    {
        if (!text.Any(NeedsEscape))
        {
            return text;
        }

        var line = new StringBuilder(text.Length + 8);
        foreach (char c in text)
        {
            AppendEscaped(line, c);
        }

        return line.ToString();
    }

    private static bool NeedsEscape(char c) => char.IsControl(c) || c is '\u2028' or '\u2029';

    private static void AppendEscaped(StringBuilder text, char c)
    {
        switch (c)
        {
            case '\n':
                text.Append("\\n");
                break;
            case '\r':
                text.Append("\\r");
                break;
            case '\t':
                text.Append("\\t");
                break;
            default:
                if (NeedsEscape(c))
                {
                    text.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
                }
                else
                {
                    text.Append(c);
                }

                break;
        }
    }
}

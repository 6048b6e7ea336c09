using System.Text;

namespace Crowdscan.Desktop.Rendering;

/// <summary>
/// Breaks a text into lines that fit a width: at spaces between words, and between any two Chinese
/// characters (which need no spaces). Explicit line breaks always break. A word wider than the width
/// gets a line of its own rather than being cut.
/// </summary>
public static class TextLayout
{
    public static List<string> Wrap(string text, float maxWidth, bool wrap, Func<string, float> measure)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(measure);
        var lines = new List<string>();
        foreach (string paragraph in text.Replace("\r\n", "\n", StringComparison.Ordinal).Split('\n'))
        {
            if (!wrap || maxWidth <= 0 || measure(paragraph) <= maxWidth)
            {
                lines.Add(paragraph);
                continue;
            }

            var line = new StringBuilder();
            foreach (string piece in Pieces(paragraph))
            {
                string candidate = line.Length == 0 ? piece.TrimStart() : line + piece;
                if (line.Length > 0 && measure(candidate.TrimEnd()) > maxWidth)
                {
                    lines.Add(line.ToString().TrimEnd());
                    line.Clear().Append(piece.TrimStart());
                }
                else
                {
                    line.Clear().Append(candidate);
                }
            }

            lines.Add(line.ToString().TrimEnd());
        }

        return lines;
    }

    /// <summary>Breakable pieces: a word with the spaces before it, or a single Chinese character.</summary>
    private static IEnumerable<string> Pieces(string paragraph)
    {
        var piece = new StringBuilder();
        bool inWord = false;
        foreach (Rune rune in paragraph.EnumerateRunes())
        {
            if (IsIdeographic(rune))
            {
                if (piece.Length > 0)
                {
                    yield return piece.ToString();
                    piece.Clear();
                }

                yield return rune.ToString();
                inWord = false;
                continue;
            }

            bool space = Rune.IsWhiteSpace(rune);
            if (space && inWord)
            {
                yield return piece.ToString();
                piece.Clear();
                inWord = false;
            }

            piece.Append(rune.ToString());
            inWord |= !space;
        }

        if (piece.Length > 0)
        {
            yield return piece.ToString();
        }
    }

    private static bool IsIdeographic(Rune rune) =>
        rune.Value is (>= 0x3000 and <= 0x303F) or (>= 0x3400 and <= 0x9FFF) or (>= 0xF900 and <= 0xFAFF) or (>= 0xFF00 and <= 0xFFEF);
}

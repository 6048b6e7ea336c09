using System.Globalization;
using System.Text;

namespace Crowdscan.Engine.Storage;

/// <summary>
/// Writes keys so that each fits on one line of the preferences file and survives UTF-8:
/// a backslash becomes <c>\\</c>; control characters (line breaks included) and unpaired
/// surrogates become <c>\uXXXX</c>; everything else (spaces, Chinese) is written as is.
/// </summary>
internal static class PreferenceKeyEscaping
{
    public static string Escape(string key)
    {
        var text = new StringBuilder(key.Length);
        for (int i = 0; i < key.Length; i++)
        {
            char c = key[i];
            if (c == '\\')
            {
                text.Append(@"\\");
            }
            else if (char.IsHighSurrogate(c) && i + 1 < key.Length && char.IsLowSurrogate(key[i + 1]))
            {
                text.Append(c).Append(key[++i]);
            }
            else if (char.IsControl(c) || char.IsSurrogate(c))
            {
                text.Append(@"\u").Append(((int)c).ToString("X4", CultureInfo.InvariantCulture));
            }
            else
            {
                text.Append(c);
            }
        }

        return text.ToString();
    }

    /// <summary>Reverses <see cref="Escape"/>; false for an escape it never writes.</summary>
    public static bool TryUnescape(string escaped, out string key)
    {
        var text = new StringBuilder(escaped.Length);
        key = string.Empty;
        for (int i = 0; i < escaped.Length; i++)
        {
            char c = escaped[i];
            if (c != '\\')
            {
                text.Append(c);
                continue;
            }

            if (i + 1 < escaped.Length && escaped[i + 1] == '\\')
            {
                text.Append('\\');
                i++;
            }
            else if (i + 5 < escaped.Length && escaped[i + 1] == 'u'
                && ushort.TryParse(escaped.AsSpan(i + 2, 4), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out ushort code))
            {
                text.Append((char)code);
                i += 5;
            }
            else
            {
                return false;
            }
        }

        key = text.ToString();
        return true;
    }
}

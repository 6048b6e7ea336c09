using System.Globalization;
using System.Text;

namespace Crowdscan.Engine.Storage;

/// <summary>
/// The on-disk form of the preference store: UTF-8 text, lines ended by <c>\n</c>.
/// <code>
/// CROWDSCAN-PREFS 1
/// i &lt;decimal int&gt; &lt;key&gt;
/// f &lt;8 hex digits: the float's IEEE 754 bits&gt; &lt;key&gt;
/// checksum &lt;16 hex digits&gt;
/// </code>
/// The first line names the format and its version. One line per key follows, in ordinal key
/// order; the key is the rest of the line after the second space, escaped by
/// <see cref="PreferenceKeyEscaping"/> so any key (spaces, line breaks, Chinese, empty) fits.
/// Floats are written as their bits so they read back exactly. The last line holds the 64-bit
/// FNV-1a hash of every byte before it, so a truncated, damaged or foreign file is detected
/// instead of being half-read.
/// </summary>
internal static class PreferenceFile
{
    private const string Magic = "CROWDSCAN-PREFS";
    private const int Version = 1;
    private const string ChecksumPrefix = "checksum ";

    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    public static byte[] Serialize(IReadOnlyDictionary<string, PreferenceValue> values)
    {
        var body = new StringBuilder();
        body.Append(Magic).Append(' ').Append(Version.ToString(CultureInfo.InvariantCulture)).Append('\n');
        foreach (var (key, value) in values.OrderBy(pair => pair.Key, StringComparer.Ordinal))
        {
            if (value.Kind == PreferenceKind.Int)
            {
                body.Append("i ").Append(value.Bits.ToString(CultureInfo.InvariantCulture));
            }
            else
            {
                body.Append("f ").Append(value.Bits.ToString("x8", CultureInfo.InvariantCulture));
            }

            body.Append(' ').Append(PreferenceKeyEscaping.Escape(key)).Append('\n');
        }

        byte[] bodyBytes = StrictUtf8.GetBytes(body.ToString());
        string checksum = ChecksumPrefix + Fnv1a64.Hash(bodyBytes).ToString("x16", CultureInfo.InvariantCulture) + "\n";
        return [.. bodyBytes, .. Encoding.ASCII.GetBytes(checksum)];
    }

    /// <summary>Reads a whole file; on failure <paramref name="problem"/> says what is wrong with it.</summary>
    public static bool TryParse(ReadOnlySpan<byte> bytes, out Dictionary<string, PreferenceValue> values, out string problem)
    {
        values = new Dictionary<string, PreferenceValue>(StringComparer.Ordinal);
        if (bytes.IsEmpty)
        {
            problem = "the file is empty";
            return false;
        }

        if (!TrySplitChecksum(bytes, out var body, out problem))
        {
            return false;
        }

        string text;
        try
        {
            text = StrictUtf8.GetString(body);
        }
        catch (DecoderFallbackException)
        {
            problem = "the file is not valid UTF-8 text";
            return false;
        }

        string[] lines = text[..^1].Split('\n');
        if (!TryCheckHeader(lines[0], out problem))
        {
            return false;
        }

        for (int i = 1; i < lines.Length; i++)
        {
            if (!TryParseEntry(lines[i], out string key, out var value))
            {
                problem = $"line {i + 1} is not a valid entry";
                return false;
            }

            if (!values.TryAdd(key, value))
            {
                problem = $"line {i + 1} repeats a key";
                return false;
            }
        }

        problem = string.Empty;
        return true;
    }

    private static bool TrySplitChecksum(ReadOnlySpan<byte> bytes, out ReadOnlySpan<byte> body, out string problem)
    {
        body = default;
        if (bytes[^1] != (byte)'\n')
        {
            problem = "the file is truncated: it does not end with its checksum line";
            return false;
        }

        int lastLineStart = bytes[..^1].LastIndexOf((byte)'\n') + 1;
        var lastLine = bytes[lastLineStart..^1];
        if (lastLineStart == 0
            || lastLine.Length != ChecksumPrefix.Length + 16
            || !lastLine.StartsWith(Encoding.ASCII.GetBytes(ChecksumPrefix))
            || !ulong.TryParse(lastLine[ChecksumPrefix.Length..], NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out ulong stored))
        {
            problem = "its checksum line is missing, so it is truncated or damaged";
            return false;
        }

        body = bytes[..lastLineStart];
        if (Fnv1a64.Hash(body) != stored)
        {
            problem = "the checksum does not match the contents";
            return false;
        }

        problem = string.Empty;
        return true;
    }

    private static bool TryCheckHeader(string header, out string problem)
    {
        string expected = $"{Magic} {Version.ToString(CultureInfo.InvariantCulture)}";
        if (header == expected)
        {
            problem = string.Empty;
            return true;
        }

        problem = header.StartsWith(Magic + " ", StringComparison.Ordinal)
            ? $"format version '{header[(Magic.Length + 1)..]}' is not supported"
            : "it is not a preferences file";
        return false;
    }

    private static bool TryParseEntry(string line, out string key, out PreferenceValue value)
    {
        key = string.Empty;
        value = default;
        if (line.Length < 4 || line[1] != ' ')
        {
            return false;
        }

        int valueEnd = line.IndexOf(' ', 2);
        if (valueEnd < 0 || !PreferenceKeyEscaping.TryUnescape(line[(valueEnd + 1)..], out key))
        {
            return false;
        }

        var token = line.AsSpan(2, valueEnd - 2);
        switch (line[0])
        {
            case 'i' when int.TryParse(token, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int number):
                value = PreferenceValue.FromInt(number);
                return true;
            case 'f' when token.Length == 8 && int.TryParse(token, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out int bits):
                value = PreferenceValue.FromFloatBits(bits);
                return true;
            default:
                return false;
        }
    }
}

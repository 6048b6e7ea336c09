/*
 * Serialises one trace event to a stream or a string as a single JSON object. Write puts down the
 * event's stamp and then passes each field to WriteValue, which picks the JSON form from the
 * value's runtime type and calls itself for nested collections. Format runs Write over a memory
 * buffer, so both give the same text. No state is kept between calls, and no line break is added
 * after the object; separating events is up to the caller.
 */
using System.Collections;
using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;
using Crowdscan.Engine.Diagnostics;

namespace Crowdscan.Desktop.Diagnostics;

/// <summary>
/// Formats a game event as one JSON object: frame, t, rt and ev first, then the event's fields.
/// Strings stay readable (Chinese included) but quotes, control characters and line breaks are
/// escaped, so every event stays on its own line.
/// </summary>
public static class TraceJson
{
    private static readonly JsonWriterOptions WriterOptions = new()
    {
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        SkipValidation = false,
    };

    public static void Write(Stream stream, TraceEvent traced)
    {
        // Disposing the writer flushes its buffered bytes to the stream but leaves the stream
        // open, so the caller still owns it and Format can read its buffer afterwards.
        using var writer = new Utf8JsonWriter(stream, WriterOptions);
        writer.WriteStartObject();
        writer.WriteNumber("frame", traced.Frame);
        writer.WriteNumber("t", Math.Round(traced.GameTime, 6));
        writer.WriteNumber("rt", Math.Round(traced.RealTime, 6));
        writer.WriteString("ev", traced.Kind);
        foreach (TraceField field in traced.Fields)
        {
            if (field.Name is "frame" or "t" or "rt" or "ev")
            {
                continue; // the stamp is authoritative; a field cannot shadow it
            }

            writer.WritePropertyName(field.Name);
            WriteValue(writer, field.Value, depth: 0);
        }

        writer.WriteEndObject();
    }

    public static string Format(TraceEvent traced)
    {
        using var buffer = new MemoryStream();
        Write(buffer, traced);
        return System.Text.Encoding.UTF8.GetString(buffer.ToArray());
    }

    /// <summary>
    /// The order of the cases matters: a string is also a sequence of characters, and a dictionary
    /// also a sequence of entries, so both must be matched before the general IEnumerable case or
    /// they would come out as arrays.
    /// </summary>
    private static void WriteValue(Utf8JsonWriter writer, object? value, int depth)
    {
        switch (value)
        {
            case null:
                writer.WriteNullValue();
                break;
            case string text:
                writer.WriteStringValue(text);
                break;
            case bool flag:
                writer.WriteBooleanValue(flag);
                break;
            case int or long or short or byte or sbyte or ushort or uint:
                writer.WriteNumberValue(Convert.ToInt64(value, CultureInfo.InvariantCulture));
                break;
            // Kept apart from the other integers because Convert.ToInt64 throws on values above
            // long.MaxValue.
            case ulong big:
                writer.WriteNumberValue(big);
                break;
            case float single when float.IsFinite(single):
                // Written as the float it is (0.6, not 0.6000000238418579).
                writer.WriteNumberValue(single);
                break;
            // A float that is NaN or infinite fails the guard above and lands here, to be written
            // as text by WriteNumber.
            case float or double or decimal:
                WriteNumber(writer, Convert.ToDouble(value, CultureInfo.InvariantCulture));
                break;
            case Enum named:
                writer.WriteStringValue(named.ToString());
                break;
            // A field's own value has depth 0, so collections expand at depths 0 to 7. One at
            // depth 8 fails the guard on all three collection cases and is written by the default
            // case as its string form, which also ends the recursion for a collection that
            // contains itself.
            case IDictionary map when depth < 8:
                writer.WriteStartObject();
                foreach (DictionaryEntry entry in map)
                {
                    writer.WritePropertyName(Convert.ToString(entry.Key, CultureInfo.InvariantCulture) ?? "");
                    WriteValue(writer, entry.Value, depth + 1);
                }

                writer.WriteEndObject();
                break;
            case IEnumerable<KeyValuePair<string, object?>> pairs when depth < 8:
                writer.WriteStartObject();
                foreach (var pair in pairs)
                {
                    writer.WritePropertyName(pair.Key);
                    WriteValue(writer, pair.Value, depth + 1);
                }

                writer.WriteEndObject();
                break;
            case IEnumerable items when depth < 8:
                writer.WriteStartArray();
                foreach (object? item in items)
                {
                    WriteValue(writer, item, depth + 1);
                }

                writer.WriteEndArray();
                break;
            default:
                writer.WriteStringValue(Convert.ToString(value, CultureInfo.InvariantCulture));
                break;
        }
    }

    private static void WriteNumber(Utf8JsonWriter writer, double number)
    {
        // JSON has no NaN or infinity; the text keeps the line valid and the value visible.
        if (double.IsFinite(number))
        {
            writer.WriteNumberValue(number);
        }
        else
        {
            writer.WriteStringValue(number.ToString(CultureInfo.InvariantCulture));
        }
    }
}

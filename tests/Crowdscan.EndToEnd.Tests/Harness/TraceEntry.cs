/*
 * Wraps one parsed trace line and looks its fields up by name, giving null rather than an
 * exception when a text or number field is missing or of another JSON type.
 */
using System.Text.Json;

namespace Crowdscan.EndToEnd.Tests;

/// <summary>One line of a run's trace: the frame, the kind and the kind's fields.</summary>
public sealed record TraceEntry(int Frame, double GameTime, string Kind, JsonElement Fields)
{
    public string? Text(string field) =>
        Fields.TryGetProperty(field, out var value) && value.ValueKind == JsonValueKind.String ? value.GetString() : null;

    public double? Number(string field) =>
        Fields.TryGetProperty(field, out var value) && value.ValueKind == JsonValueKind.Number ? value.GetDouble() : null;

    /// <summary>
    /// An absent field, a non-boolean one and a plain false all read as false.
    /// </summary>
    public bool Flag(string field) => Fields.TryGetProperty(field, out var value) && value.ValueKind == JsonValueKind.True;

    public bool Is(string kind, string field, string value) => Kind == kind && Text(field) == value;

    public override string ToString() => Fields.GetRawText();
}

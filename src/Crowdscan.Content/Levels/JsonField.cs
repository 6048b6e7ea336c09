using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Crowdscan.Engine;
using Crowdscan.Engine.Logging;

namespace Crowdscan.Content;

/// <summary>
/// One value of a content file with the path that leads to it, so every problem found while reading
/// it is reported with the file and the field. Objects remember which members were read, so unknown
/// (misspelt) members are reported too.
/// </summary>
public sealed class JsonField
{
    private readonly JsonElement element;
    private readonly HashSet<string> read = [];

    public JsonField(string file, string path, JsonElement element, ContentProblems? problems = null)
    {
        File = file;
        Path = path;
        this.element = element;
        Problems = problems;
    }

    /// <summary>Where a check of the whole content collects what it finds; unset, the first problem throws.</summary>
    public ContentProblems? Problems { get; }

    public string File { get; }

    public string Path { get; }

    public JsonValueKind Kind => element.ValueKind;

    public ContentException Error(string problem) => ContentException.At(File, Path, problem);

    // ----- objects -----

    public JsonField Required(string name) => Optional(name) ?? throw ContentException.At(File, Child(name), "missing field");

    public JsonField? Optional(string name)
    {
        ExpectKind(JsonValueKind.Object, "an object");
        read.Add(name);
        return element.TryGetProperty(name, out var value) && value.ValueKind != JsonValueKind.Null
            ? new JsonField(File, Child(name), value, Problems)
            : null;
    }

    public bool Has(string name) => element.ValueKind == JsonValueKind.Object && element.TryGetProperty(name, out var v) && v.ValueKind != JsonValueKind.Null;

    public IEnumerable<(string Name, JsonField Value)> Members()
    {
        ExpectKind(JsonValueKind.Object, "an object");
        foreach (var member in element.EnumerateObject())
        {
            read.Add(member.Name);
            yield return (member.Name, new JsonField(File, Child(member.Name), member.Value, Problems));
        }
    }

    /// <summary>Reports every member that nothing read (a misspelt or unsupported field); without a check collecting, the first throws.</summary>
    public void RejectUnknownMembers()
    {
        foreach (var member in element.EnumerateObject())
        {
            if (!read.Contains(member.Name))
            {
                Report(ContentException.At(File, Child(member.Name), "unknown field"));
            }
        }
    }

    /// <summary>Reads a part of the file; a problem in it is collected and <paramref name="fallback"/> stands in, so the rest is read too.</summary>
    public T Guard<T>(Func<T> read, T fallback) => ContentProblems.Guard(Problems, read, fallback);

    /// <summary>Reads every item; an item with a problem is collected and left out, so the items after it are read too.</summary>
    public IReadOnlyList<T> Each<T>(IEnumerable<JsonField> items, Func<JsonField, T> read)
    {
        ArgumentNullException.ThrowIfNull(items);
        ArgumentNullException.ThrowIfNull(read);
        var results = new List<T>();
        foreach (var item in items)
        {
            if (ContentProblems.TryRead(Problems, () => read(item), out T result))
            {
                results.Add(result);
            }
        }

        return results;
    }

    /// <summary>A problem found outside any read: collected, or thrown when nothing collects.</summary>
    public void Report(ContentException problem)
    {
        ArgumentNullException.ThrowIfNull(problem);
        if (Problems is null)
        {
            throw problem;
        }

        Problems.Add(problem);
    }

    // ----- arrays -----

    public IReadOnlyList<JsonField> Items()
    {
        ExpectKind(JsonValueKind.Array, "an array");
        var items = new List<JsonField>();
        int i = 0;
        foreach (var item in element.EnumerateArray())
        {
            items.Add(new JsonField(File, $"{Path}[{i++}]", item, Problems));
        }

        return items;
    }

    /// <summary>The items of an array that must hold <paramref name="min"/> to <paramref name="max"/> of them; <paramref name="holder"/> says what holds them ("a level", "a path").</summary>
    public IReadOnlyList<JsonField> Items(int min, int max, string holder)
    {
        ExpectKind(JsonValueKind.Array, "an array");
        int count = element.GetArrayLength();
        return count < min || count > max ? throw Error($"{count} entries; {holder} takes {min} to {max}") : Items();
    }

    // ----- values -----

    public int Int(int min = int.MinValue, int max = int.MaxValue)
    {
        ExpectKind(JsonValueKind.Number, "a whole number");
        if (!element.TryGetInt32(out int value))
        {
            throw Error($"expected a whole number, found {element.GetRawText()}");
        }

        return InRange(value, min, max);
    }

    public float Float(float min = float.MinValue, float max = float.MaxValue)
    {
        ExpectKind(JsonValueKind.Number, "a number");
        float value = element.GetSingle();
        if (!float.IsFinite(value))
        {
            throw Error($"expected a finite number, found {element.GetRawText()}");
        }

        return value < min || value > max ? throw Error($"{element.GetRawText()} is out of range {Show(min)} to {Show(max)}") : value;
    }

    public bool Bool()
    {
        if (element.ValueKind is not (JsonValueKind.True or JsonValueKind.False))
        {
            throw Error($"expected true or false, found {Describe(element.ValueKind)}");
        }

        return element.GetBoolean();
    }

    public string String(bool allowEmpty = false)
    {
        ExpectKind(JsonValueKind.String, "a string");
        string value = element.GetString()!;
        return !allowEmpty && value.Trim().Length == 0 ? throw Error("must not be empty") : value;
    }

    public T Enum<T>()
        where T : struct, Enum
    {
        string name = String();
        if (!System.Enum.TryParse(name, ignoreCase: false, out T value) || !System.Enum.IsDefined(value) || char.IsDigit(name[0]))
        {
            throw Error($"unknown value {MessageText.Quote(name)}; expected one of {string.Join(", ", System.Enum.GetNames<T>())}");
        }

        return value;
    }

    /// <summary>A colour written as "#RRGGBB" or "#RRGGBBAA".</summary>
    public Color Color()
    {
        string text = String();
        return Engine.Color.TryFromHex(text, out var color) ? color : throw Error($"{MessageText.Quote(text)} is not a colour; write it as #RRGGBB or #RRGGBBAA");
    }

    /// <summary>A point written as [x, y, z], each within <see cref="ContentLimits.MaxCoordinate"/> of the origin.</summary>
    public Vector3 Vector3() => Vector3(-ContentLimits.MaxCoordinate, ContentLimits.MaxCoordinate);

    /// <summary>A size written as [x, y, z]: every length above 0 and at most <see cref="ContentLimits.MaxSize"/>.</summary>
    public Vector3 Size()
    {
        var size = Vector3(0f, ContentLimits.MaxSize);
        int flat = size.X <= 0f ? 0 : size.Y <= 0f ? 1 : size.Z <= 0f ? 2 : -1;
        return flat < 0 ? size : throw Items()[flat].Error("every size must be greater than 0");
    }

    /// <summary>A pair written as [x, y], each within <see cref="ContentLimits.MaxCoordinate"/> of 0.</summary>
    public Vector2 Vector2()
    {
        var items = Items();
        if (items.Count != 2)
        {
            throw Error($"expected [x, y], found {items.Count} numbers");
        }

        const float Limit = ContentLimits.MaxCoordinate;
        return new Vector2(items[0].Float(-Limit, Limit), items[1].Float(-Limit, Limit));
    }

    /// <summary>The raw value, for operation arguments whose type depends on the operation.</summary>
    public JsonElement Raw => element;

    public static string Describe(JsonValueKind kind) => kind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "an array",
        JsonValueKind.String => "a string",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "true/false",
        JsonValueKind.Null => "null",
        _ => "nothing",
    };

    private Vector3 Vector3(float min, float max)
    {
        var items = Items();
        if (items.Count != 3)
        {
            throw Error($"expected [x, y, z], found {items.Count} numbers");
        }

        return new Vector3(items[0].Float(min, max), items[1].Float(min, max), items[2].Float(min, max));
    }

    private int InRange(int value, int min, int max) =>
        value < min || value > max ? throw Error($"{value} is out of range {min} to {max}") : value;

    private void ExpectKind(JsonValueKind kind, string expected)
    {
        if (element.ValueKind != kind)
        {
            throw Error($"expected {expected}, found {Describe(element.ValueKind)}");
        }
    }

    private string Child(string name) => Path.Length == 0 ? name : Path + "." + name;

    private static string Show(float value) => value.ToString("0.###", CultureInfo.InvariantCulture);
}

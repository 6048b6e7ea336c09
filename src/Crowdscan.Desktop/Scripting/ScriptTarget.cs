using System.Globalization;
using System.Numerics;

namespace Crowdscan.Desktop.Scripting;

/// <summary>Where a scripted action points: a screen position, or a named UI element or scene node.</summary>
public readonly record struct ScriptTarget(Vector2 Point, string? Name)
{
    public static ScriptTarget At(float x, float y) => new(new Vector2(x, y), null);

    public static ScriptTarget Named(string name) => new(default, name);

    public bool IsNamed => Name is not null;

    public override string ToString() =>
        Name is null ? string.Create(CultureInfo.InvariantCulture, $"{Point.X} {Point.Y}") : $"@{Name}";
}

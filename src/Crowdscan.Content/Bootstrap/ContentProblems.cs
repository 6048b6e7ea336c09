namespace Crowdscan.Content;

/// <summary>
/// The problems a check of the whole content found, one line each, in the order they were found.
/// Readers given one read on past a problem so the designer sees every problem at once; readers given
/// none stop at the first, as the game's start-up does.
/// </summary>
public sealed class ContentProblems
{
    private readonly List<string> found = [];
    private readonly List<(string File, string Field)> fields = [];

    public IReadOnlyList<string> Found => found;

    public int Count => found.Count;

    /// <summary>
    /// Adds a problem, unless it lies inside a field already reported or holds one: a field that could
    /// not be read is one problem, not one for each thing that needed it.
    /// </summary>
    public void Add(ContentException problem)
    {
        ArgumentNullException.ThrowIfNull(problem);
        if (problem is { File: { } file, Field: { Length: > 0 } field })
        {
            if (fields.Any(f => f.File == file && (IsInside(field, f.Field) || IsInside(f.Field, field))))
            {
                return;
            }

            fields.Add((file, field));
        }

        found.Add(problem.Message);
    }

    /// <summary>Adds what a check of another file found, after what this one holds.</summary>
    public void AddAll(ContentProblems other)
    {
        ArgumentNullException.ThrowIfNull(other);
        found.AddRange(other.found);
        fields.AddRange(other.fields);
    }

    private static bool IsInside(string field, string reported) =>
        field == reported
        || (field.StartsWith(reported, StringComparison.Ordinal) && field[reported.Length] is '.' or '[');

    /// <summary>Runs <paramref name="read"/>; with <paramref name="problems"/> set, a problem is collected and <paramref name="fallback"/> returned.</summary>
    public static T Guard<T>(ContentProblems? problems, Func<T> read, T fallback) =>
        TryRead(problems, read, out T value) ? value : fallback;

    /// <summary>Runs <paramref name="read"/>; with <paramref name="problems"/> set, a problem is collected and false returned.</summary>
    public static bool TryRead<T>(ContentProblems? problems, Func<T> read, out T value)
    {
        ArgumentNullException.ThrowIfNull(read);
        if (problems is null)
        {
            value = read();
            return true;
        }

        try
        {
            value = read();
            return true;
        }
        catch (ContentException e)
        {
            problems.Add(e);
            value = default!;
            return false;
        }
    }

    /// <summary>Runs a check that returns nothing, collecting its problem when collecting.</summary>
    public static void Check(ContentProblems? problems, Action check)
    {
        ArgumentNullException.ThrowIfNull(check);
        TryRead(problems, () =>
        {
            check();
            return true;
        }, out _);
    }
}

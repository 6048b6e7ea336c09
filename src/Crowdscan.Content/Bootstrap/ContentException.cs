using Crowdscan.Engine.Logging;

namespace Crowdscan.Content;

/// <summary>
/// Content that cannot be played: the message names the file, the field and what is wrong, on one
/// line, since it is the one line the game prints before it stops.
/// </summary>
public sealed class ContentException : Exception
{
    public ContentException()
    {
    }

    public ContentException(string message)
        : base(MessageText.OneLine(message))
    {
    }

    public ContentException(string message, Exception innerException)
        : base(MessageText.OneLine(message), innerException)
    {
    }

    /// <summary>The file the problem is in, when it was named apart from the message.</summary>
    public string? File { get; private init; }

    /// <summary>The field (a path such as <c>AllPaths[0].speed</c>) the problem is in; empty for the whole file.</summary>
    public string? Field { get; private init; }

    public static ContentException At(string file, string field, string problem) =>
        new(field.Length == 0 ? $"{file}: {problem}" : $"{file}: field '{field}': {problem}") { File = file, Field = field };
}

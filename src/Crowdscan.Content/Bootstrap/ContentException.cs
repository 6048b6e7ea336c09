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

    public static ContentException At(string file, string field, string problem) =>
        new(field.Length == 0 ? $"{file}: {problem}" : $"{file}: field '{field}': {problem}");
}

namespace Crowdscan.Content;

/// <summary>Content that cannot be played: the message names the file, the field and what is wrong.</summary>
public sealed class ContentException : Exception
{
    public ContentException()
    {
    }

    public ContentException(string message)
        : base(message)
    {
    }

    public ContentException(string message, Exception innerException)
        : base(message, innerException)
    {
    }

    public static ContentException At(string file, string field, string problem) =>
        new(field.Length == 0 ? $"{file}: {problem}" : $"{file}: field '{field}': {problem}");
}

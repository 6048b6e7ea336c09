namespace Crowdscan.Desktop.Replay;

/// <summary>A replay that cannot be played: a file that is not one, or one recorded on other content. The message is the one line printed.</summary>
public sealed class ReplayException : Exception
{
    public ReplayException()
    {
    }

    public ReplayException(string message)
        : base(message)
    {
    }

    public ReplayException(string message, Exception innerException)
        : base(message, innerException)
    {
    }
}

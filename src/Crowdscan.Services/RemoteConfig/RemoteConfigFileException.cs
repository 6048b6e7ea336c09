namespace Crowdscan.Services.RemoteConfig;

/// <summary>A server-values file that cannot be used, with the file and the problem.</summary>
public sealed class RemoteConfigFileException : Exception
{
    public RemoteConfigFileException()
    {
    }

    public RemoteConfigFileException(string message)
        : base(message)
    {
    }

    public RemoteConfigFileException(string message, Exception inner)
        : base(message, inner)
    {
    }
}

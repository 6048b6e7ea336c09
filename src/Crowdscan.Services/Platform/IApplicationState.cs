namespace Crowdscan.Services.Platform;

/// <summary>Whether the app is in the background; raised when it goes there and when it comes back to the foreground.</summary>
public interface IApplicationState
{
    event Action<bool>? PauseChanged;

    bool IsPaused { get; }
}

namespace Crowdscan.Engine;

/// <summary>
/// What the device tells about itself, and the small services it offers (open a URL, a toast, a
/// haptic pulse). The host fills in real values and command-line overrides, and listens to the
/// requests to carry them out and trace them.
/// </summary>
public sealed class DeviceInfo
{
    public string Model { get; set; } = "Desktop";

    /// <summary>Total system memory in megabytes.</summary>
    public int SystemMemoryMB { get; set; } = 4096;

    /// <summary>Whether the network is reachable, as the device reports it.</summary>
    public bool IsNetworkReachable { get; set; } = true;

    public event Action<string>? UrlOpened;

    public event Action<string>? ToastShown;

    public event Action<HapticPreset>? HapticPlayed;

    /// <summary>
    /// The game's answer to the back key (Esc on a desktop, a phone's back button): true when the screen
    /// on top took it (it backed out of a panel, or it has no way back and ignores the key), false when
    /// there is nothing to back out of and the host may quit. Unset, every back request quits.
    /// </summary>
    public Func<bool>? BackHandler { get; set; }

    /// <summary>Hands a back request to the game; false when nothing took it.</summary>
    public bool RequestBack() => BackHandler?.Invoke() ?? false;

    public void OpenUrl(string url) => UrlOpened?.Invoke(url);

    public void ShowToast(string text) => ToastShown?.Invoke(text);

    /// <summary>The player's vibration setting; while off, haptic requests are dropped.</summary>
    public bool HapticsEnabled { get; set; } = true;

    public void PlayHaptic(HapticPreset preset)
    {
        if (HapticsEnabled)
        {
            HapticPlayed?.Invoke(preset);
        }
    }
}

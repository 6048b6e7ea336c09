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

    public void OpenUrl(string url) => UrlOpened?.Invoke(url);

    public void ShowToast(string text) => ToastShown?.Invoke(text);

    public void PlayHaptic(HapticPreset preset) => HapticPlayed?.Invoke(preset);
}

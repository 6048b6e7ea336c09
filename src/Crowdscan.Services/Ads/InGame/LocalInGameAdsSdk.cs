using Crowdscan.Engine.Rendering;

namespace Crowdscan.Services.Ads.InGame;

/// <summary>
/// The local in-game advertising SDK. The game places no ad surfaces in its levels, so the SDK only
/// keeps the camera it was handed, its settings and whether it was started.
/// </summary>
public sealed class LocalInGameAdsSdk : IInGameAdsSdk
{
    private readonly Dictionary<InGameAdSetting, int> settings = [];
    private readonly Action<string, int>? traced;

    public LocalInGameAdsSdk(Action<string, int>? traced = null) => this.traced = traced;

    public Camera? MainCamera { get; private set; }

    public bool IsInitialized { get; private set; }

    public IReadOnlyDictionary<InGameAdSetting, int> Settings => settings;

    public void SetMainCamera(Camera camera)
    {
        ArgumentNullException.ThrowIfNull(camera);
        MainCamera = camera;
        traced?.Invoke("camera", 0);
    }

    public void Initialize()
    {
        IsInitialized = true;
        traced?.Invoke("initialize", 0);
    }

    public void SetIntSetting(InGameAdSetting setting, int value)
    {
        settings[setting] = value;
        traced?.Invoke(setting.ToString(), value);
    }
}

using Crowdscan.Engine.Rendering;

namespace Crowdscan.Services.Ads.InGame;

/// <summary>The in-game advertising SDK: it watches the scene through the main camera.</summary>
public interface IInGameAdsSdk
{
    void SetMainCamera(Camera camera);

    void Initialize();

    void SetIntSetting(InGameAdSetting setting, int value);
}

using Crowdscan.Engine;
using Crowdscan.Engine.Rendering;
using Crowdscan.Services.Ads.InGame;

namespace Crowdscan.Game;

/// <summary>Starts the in-game advertising SDK with the main camera; scene bindings hand it a new camera when the view changes.</summary>
public class InGameAdsStarter : Component
{
    public Camera? mainCamera;

    /// <summary>The in-game advertising SDK.</summary>
    public IInGameAdsSdk? sdk;

    protected override void OnFirstFrame()
    {
        if (sdk is null)
        {
            return;
        }

        if (mainCamera is not null)
        {
            sdk.SetMainCamera(mainCamera);
        }

        sdk.Initialize();
        sdk.SetIntSetting(InGameAdSetting.SurfaceLayer, 21);
        sdk.SetIntSetting(InGameAdSetting.LogLevel, 1);
    }

    public void OnGamePhaseChange(Camera newCamera)
    {
        ArgumentNullException.ThrowIfNull(newCamera);
        sdk?.SetMainCamera(newCamera);
    }
}

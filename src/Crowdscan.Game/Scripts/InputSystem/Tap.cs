using Crowdscan.Engine.Input;

namespace Crowdscan.Game;

/// <summary>Raises a tap when the primary pointer goes down outside the interface.</summary>
public sealed class Tap : IMobileInput
{
    public static event Action? OnTap;

    public void GetInput()
    {
        if (Input.PointerWentDown && !UiPointer.IsOverUi())
        {
            OnTap?.Invoke();
        }
    }

    /// <summary>Drops every subscriber; a new game scene starts without stale listeners.</summary>
    public static void ClearSubscribers() => OnTap = null;
}

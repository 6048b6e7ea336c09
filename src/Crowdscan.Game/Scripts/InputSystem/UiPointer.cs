using Crowdscan.Engine;

namespace Crowdscan.Game;

/// <summary>The interface test the gestures and the player share: the first touch, or the pointer when there is none.</summary>
public static class UiPointer
{
    public static bool IsOverUi() => World.Current.Ui.IsPointerOverElement();
}

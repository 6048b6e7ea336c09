using Crowdscan.Engine;
using Crowdscan.Engine.UI;

namespace Crowdscan.Game;

/// <summary>
/// What the back key does while this node shows: it presses the button on the same node (the screen's
/// own back or close control), or runs <see cref="OnBack"/>. With neither, the screen keeps the key and
/// nothing happens, as on a blocking screen that has no way back.
/// </summary>
public sealed class BackControl : Component
{
    public Action? OnBack { get; set; }

    /// <summary>Acts as the control would; a control that takes no taps now (a panel on its way out) does nothing.</summary>
    public void Press()
    {
        if (Node.GetComponent<Button>() is { } button)
        {
            if (button.IsActiveAndEnabled && button.IsInteractable)
            {
                button.OnClick.Invoke();
            }

            return;
        }

        OnBack?.Invoke();
    }
}

using Crowdscan.Engine;

namespace Crowdscan.Game;

/// <summary>
/// The phone's back button for the game scene. The topmost screen that shows a <see cref="BackControl"/>
/// decides what it does; with none, the bare main menu lets the host quit and every other screen
/// (gameplay, the result cards, a dialogue) keeps the key.
/// </summary>
public sealed class BackButton : Component
{
    protected override void OnEnabled() => World.Device.BackHandler = Back;

    protected override void OnDisabled()
    {
        if (World.Device.BackHandler == Back)
        {
            World.Device.BackHandler = null;
        }
    }

    /// <summary>True when the game took the key; false on the main menu with nothing over it.</summary>
    private bool Back()
    {
        if (Topmost() is { } control)
        {
            control.Press();
            return true;
        }

        return GameManager.instance?.uiManager?.currentlyOpenPanel is not BasicPanel { panelType: PanelType.MainMenu } menu
            || !menu.Node.ActiveInHierarchy;
    }

    /// <summary>The control drawn on top: canvases from the top down, and in a canvas the last in hierarchy order.</summary>
    private BackControl? Topmost()
    {
        var canvases = World.Ui.GetCanvasesInDrawOrder();
        for (int i = canvases.Count - 1; i >= 0; i--)
        {
            BackControl? top = null;
            foreach (var control in canvases[i].Node.GetComponentsInChildren<BackControl>())
            {
                if (control.IsActiveAndEnabled)
                {
                    top = control;
                }
            }

            if (top is not null)
            {
                return top;
            }
        }

        return null;
    }
}

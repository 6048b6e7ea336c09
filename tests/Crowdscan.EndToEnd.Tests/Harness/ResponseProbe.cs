using Crowdscan.Engine;
using Crowdscan.Engine.UI;
using Crowdscan.Game;
using Crowdscan.Services;

namespace Crowdscan.EndToEnd.Tests;

/// <summary>
/// Whether a player could do something right now: a control on screen that takes a press where it
/// is drawn (an interactable button or a hold control), the scene during play, a service's own screen
/// (its close control), or the splash screen, which moves on by itself.
/// </summary>
public static class ResponseProbe
{
    public static bool SomethingResponds(World world, LocalServices? services)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (world.Scenes.ActiveScene != Content.GameBootstrap.GameScene || services?.IsModalShowing == true)
        {
            return true;
        }

        var game = GameManager.instance;
        if (game.Exists() && !game!.isGameComplete && game.uiManager?.currentPanel?.panelType == PanelType.Gameplay)
        {
            return true;
        }

        var graphics = new List<Graphic>();
        world.Ui.CollectGraphics(graphics);
        foreach (var graphic in graphics)
        {
            if (world.Ui.Raycast(graphic.RectTransform.GetScreenCenter()) != graphic)
            {
                continue;
            }

            if (graphic.OwningButton is { } button ? button.IsActiveAndEnabled && button.IsInteractable : graphic.Node.GetComponentInParent<HoldButtonPressing>() is { IsActiveAndEnabled: true })
            {
                return true;
            }
        }

        return false;
    }
}

using Crowdscan.Engine;
using Crowdscan.Game;

namespace Crowdscan.Desktop.Diagnostics;

/// <summary>
/// Where the game was in a frame, for saying when a slow or heavy frame happened: the scene, the level
/// definition loaded and the panel on top (-1 for none). Plain numbers, so noting it every frame costs
/// nothing; the words are made only for the summary.
/// </summary>
public readonly record struct FramePlace(int Scene, int Definition, int Panel)
{
    public const int SplashScene = 0;

    /// <summary>Where the game is now.</summary>
    public static FramePlace Now()
    {
        int scene = World.Current.Scenes.ActiveScene;
        var game = GameManager.instance;
        if (!game.Exists())
        {
            return new FramePlace(scene, -1, -1);
        }

        int panel = game.uiManager?.currentPanel?.panelType is { } type ? (int)type : -1;
        return new FramePlace(scene, game.levelManager?.currentDefinition ?? -1, panel);
    }

    /// <summary>
    /// The part of the game whose heaviest frame is reported on its own: the splash screen, the meta
    /// world (with its mini worlds), or one level definition with the menus and shops over it.
    /// </summary>
    public int Region => Scene == SplashScene ? -2 : Panel is (int)PanelType.Meta or (int)PanelType.MiniWorlds ? -1 : Definition;

    public static string NameOfRegion(int region) => region switch
    {
        -2 => "the splash screen",
        -1 => "the meta world",
        _ => $"level definition {region}",
    };

    public override string ToString() =>
        Scene == SplashScene ? "the splash screen"
        : $"level definition {Definition}, {(Panel >= 0 ? ((PanelType)Panel).ToString() : "no")} panel";
}

using System.Collections;
using System.Numerics;
using Crowdscan.Engine;
using Crowdscan.Game;

namespace Crowdscan.Content;

/// <summary>
/// Adds the meta parts to the game scene while it is being built: the meta world, the contents of
/// the meta and mini-worlds panels and the chapter bar of the gameplay screen, wired into the game
/// controller and the panel manager before either starts. Built in parts, as the rest of the scene.
/// </summary>
public static class MetaSceneBuilder
{
    public static IEnumerable Parts(GameManager game, GameAssets assets, MetaContent content)
    {
        ArgumentNullException.ThrowIfNull(game);
        ArgumentNullException.ThrowIfNull(assets);
        ArgumentNullException.ThrowIfNull(content);
        var ui = game.uiManager ?? throw new InvalidOperationException("The game controller has no panel manager.");
        var pictures = assets.Pictures.Meta(content);
        MetaPanelBuilder.Build(PanelNode(ui, PanelType.Meta), ui, assets.Icons, pictures, assets.Texts);
        game.miniWorldsHandling = MiniWorldsPanelBuilder.Build(PanelNode(ui, PanelType.MiniWorlds), content.Worlds, pictures, assets.Texts);
        ui.chapterIndicator = ChapterBarBuilder.Build(PanelNode(ui, PanelType.Gameplay), new Vector2(0f, -420f), pictures);
        yield return null;
        foreach (var part in MetaWorldBuilder.Parts(game, content.Zones, assets))
        {
            yield return part;
        }
    }

    private static Node PanelNode(UiManager ui, PanelType type) => ui.panels[(int)type].Node;
}

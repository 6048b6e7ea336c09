using Crowdscan.Engine;

namespace Crowdscan.Content;

/// <summary>
/// On a card that ends a level (the win and fail cards): while it shows, the game scene of the next
/// load is built ahead a part a frame, so the switch to the next level costs only the scene's hooks.
/// </summary>
public sealed class GameSceneAheadOnShow : Component
{
    protected override void OnEnabled() => World.Scenes.Prepare(GameBootstrap.GameScene);
}

using Crowdscan.Engine.Physics;

namespace Crowdscan.Content;

/// <summary>Physics layers of play: the player's own body stays out of the beams it fires.</summary>
public static class PlayLayers
{
    public const int Player = 2;

    public static int AllButPlayer => Physics.AllLayers & ~Physics.LayerMaskOf(Player);
}

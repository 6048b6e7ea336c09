using Crowdscan.Engine;

namespace Crowdscan.Game;

/// <summary>One of the player's paths: waypoints walked in order at a constant speed.</summary>
public sealed class MyPath
{
    public Node[] path = [];
    public float speed = 3f;
}

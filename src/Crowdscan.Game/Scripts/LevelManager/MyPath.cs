using Crowdscan.Engine;

namespace Crowdscan.Game;

/// <summary>One of the player's paths: waypoints walked in order at a constant speed.</summary>
#pragma warning disable CA1051, IDE1006 // level content names these fields
public sealed class MyPath
{
    public Node[] path = [];
    public float speed = 3f;
}
#pragma warning restore CA1051, IDE1006

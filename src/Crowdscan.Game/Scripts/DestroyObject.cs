using Crowdscan.Engine;

namespace Crowdscan.Game;

/// <summary>Removes its own node a fixed time after it first runs (effects, debris).</summary>
public sealed class DestroyObject : Component
{
    public float time = 3f;

    protected override void OnFirstFrame() => Node.Destroy(time);
}

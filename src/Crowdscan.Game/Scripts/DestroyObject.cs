using Crowdscan.Engine;

namespace Crowdscan.Game;

/// <summary>Removes its own node a fixed time after it first runs (effects, debris).</summary>
#pragma warning disable CA1051, IDE1006 // fields are set by scene content under their established names
public sealed class DestroyObject : Component
{
    public float time = 3f;

    protected override void OnFirstFrame() => Node.Destroy(time);
}
#pragma warning restore CA1051, IDE1006

using System.Numerics;
using Crowdscan.Engine;
using Crowdscan.Engine.Rendering;
using Crowdscan.Game;

namespace Crowdscan.Content.Tests.Levels;

/// <summary>
/// Watches a level being played, frame by frame: each time the player stops walking, how long until a
/// living imposter is in the camera's view (or the level is decided, or the player walks on).
/// </summary>
internal sealed class SearchWatch(ShippedGame game)
{
    private bool wasMoving;
    private float? stoppedAt;

    public float LongestWait { get; private set; }

    public float LongestWaitFrom { get; private set; }

    public void Watch()
    {
        bool moving = game.Game.player!.isMoving;
        float now = Time.GameTime;
        if (wasMoving && !moving)
        {
            stoppedAt = now;
        }

        wasMoving = moving;
        if (stoppedAt is not { } since)
        {
            return;
        }

        bool over = moving || game.Game.isGameComplete || ImposterInView();
        if (now - since > LongestWait)
        {
            LongestWait = now - since;
            LongestWaitFrom = since;
        }

        if (over)
        {
            stoppedAt = null;
        }
    }

    private bool ImposterInView()
    {
        var camera = Camera.Main!;
        var screen = game.Host.World.Screen;
        foreach (var imposter in game.Level.Node.GetComponentsInChildren<Imposter>())
        {
            if (imposter.isDead)
            {
                continue;
            }

            var p = camera.WorldToScreenPoint(imposter.Node.Position + new Vector3(0f, 1f, 0f));
            if (p.Z > 0f && p.X >= 0f && p.X <= screen.Width && p.Y >= 0f && p.Y <= screen.Height)
            {
                return true;
            }
        }

        return false;
    }
}

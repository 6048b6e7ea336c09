using System.Numerics;
using Crowdscan.Engine;
using Crowdscan.Engine.Tweening;

namespace Crowdscan.Game;

/// <summary>
/// One flying coin of the meta world: launched near the build button, it flies to the structure
/// under construction, shrinking to a tenth of its size, and announces its landing.
/// </summary>
public class CoinMover : Component
{
    public Node? startingPos;
    public float moveDuration = 1f;
    public Ease moveEase = Ease.InOutQuad;
    public bool destroyAfterMove = true;

    /// <summary>Size at launch; the coin's own scale when it is created unless content sets one.</summary>
    public Vector3 startSize;

    /// <summary>Half-widths of the random spread of the launch point.</summary>
    public Vector3 offset;

    public Tween moveTween;

    /// <summary>Seed of the launch spread, so runs repeat exactly.</summary>
    public int seed = 1;

    private Random? random;

    protected override void OnCreated()
    {
        if (startSize == Vector3.Zero)
        {
            startSize = Node.LocalScale;
        }
    }

    public void MoveToTarget(Node target)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (moveTween.IsActive())
        {
            moveTween.Kill();
        }

        random ??= new Random(seed);
        var origin = startingPos?.Position ?? Node.Position;
        Node.Position = origin + new Vector3(Spread(offset.X), Spread(offset.Y), Spread(offset.Z));
        Node.LocalScale = startSize;
        moveTween = Node.TweenMove(target.Position, moveDuration)
            .SetEase(moveEase)
            .OnUpdate(Shrink)
            .OnComplete(Land);
    }

    /// <summary>Ends a flight that is still running as if it had arrived: the coin lands now.</summary>
    public void LandNow()
    {
        if (moveTween.IsActive())
        {
            moveTween.Complete();
        }
    }

    /// <summary>Linear in time whatever the flight's easing: a tenth of the size on arrival.</summary>
    private void Shrink()
    {
        float f = Math.Clamp(moveTween.ElapsedPercentage(), 0f, 1f);
        Node.LocalScale = startSize + (((0.1f * startSize) - startSize) * f);
    }

    private void Land()
    {
        if (destroyAfterMove)
        {
            Node.Destroy();
        }

        Node.SetActive(false);
        if (startingPos is not null)
        {
            Node.Position = startingPos.Position;
        }

        MetaManager.RaiseCoinReached();
    }

    /// <summary>Uniform in [-halfWidth, halfWidth], both ends included.</summary>
    private float Spread(float halfWidth) => halfWidth == 0f ? 0f : ((random!.Next(0, 2_000_001) / 1_000_000f) - 1f) * halfWidth;
}

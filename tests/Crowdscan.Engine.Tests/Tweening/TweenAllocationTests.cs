/*
 * Measures that running tweens, and repeatedly making and ending them, costs no managed memory
 * once the pools are warm. Both tests step a headless host by hand and compare the current
 * thread's allocation counter before and after a measured stretch. The warm-up has to come before
 * the first reading, because growing the pools and first-use work would otherwise be counted.
 */
using System.Numerics;
using Crowdscan.Engine.Hosting;
using Crowdscan.Engine.Tweening;

namespace Crowdscan.Engine.Tests.Tweening;

/// <summary>Tweens and sequences are pooled: steady play and steady churn allocate nothing.</summary>
public sealed class TweenAllocationTests : IDisposable
{
    private readonly HeadlessHost host = new(framesPerSecond: 60);

    public void Dispose() => host.Dispose();

    [Fact]
    public void Frames_of_ten_thousand_running_tweens_allocate_nothing()
    {
        float sink = 0f;
        int callbacks = 0;
        for (int i = 0; i < 10_000; i++)
        {
            var node = new Node($"n{i}");
            switch (i % 4)
            {
                case 0:
                    node.TweenMove(new Vector3(i, 1f, 2f), 1f + (i % 7 * 0.1f)).SetLoops(-1, LoopType.Yoyo);
                    break;
                case 1:
                    node.TweenRotate(new Vector3(0f, 180f, 0f), 0.7f).SetEase(Ease.OutElastic).SetLoops(-1);
                    break;
                case 2:
                    Tweens.To(() => sink, v => sink = v, 1f, 0.5f).SetLoops(-1).OnUpdate(() => callbacks++);
                    break;
                default:
                    Tweens.Sequence()
                        .Append(node.TweenScale(2f, 0.3f))
                        .AppendCallback(() => callbacks++)
                        .Append(node.TweenPath([new Vector3(1f, 0f, 1f), new Vector3(2f, 0f, 0f)], 0.4f))
                        .SetLoops(-1);
                    break;
            }
        }

        // 120 steps are 2 s, longer than the slowest tween here (1 + 6 * 0.1 = 1.6 s), so each has
        // looped at least once before the reading.
        host.Step(120);
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.Step(30);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0L, allocated);
        // A sequence counts as one: the scale and path tweens appended to it are not added to the
        // 10,000.
        Assert.Equal(10_000, host.World.Tweens.ActiveCount);
        Assert.True(callbacks > 0);
    }

    [Fact]
    public void Making_and_ending_tweens_reuses_pooled_ones_once_warmed_up()
    {
        var nodes = new Node[200];
        for (int i = 0; i < nodes.Length; i++)
        {
            nodes[i] = new Node($"n{i}");
        }

        void Churn()
        {
            for (int i = 0; i < nodes.Length; i++)
            {
                var tween = nodes[i].TweenMoveX(i, 0.05f).SetEase(Ease.InOutSine);
                if (i % 2 == 0)
                {
                    tween.Kill();
                }
            }

            // A 0.05 s tween lasts about 3 frames, so 5 steps also end the odd-numbered ones that
            // were not killed, and the next round can reuse them.
            host.Step(5);
        }

        for (int i = 0; i < 5; i++)
        {
            Churn();
        }

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 5; i++)
        {
            Churn();
        }

        Assert.Equal(0L, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}

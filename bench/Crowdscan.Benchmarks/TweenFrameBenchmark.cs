using System.Numerics;
using BenchmarkDotNet.Attributes;
using Crowdscan.Engine;
using Crowdscan.Engine.Hosting;
using Crowdscan.Engine.Tweening;

namespace Crowdscan.Benchmarks;

/// <summary>One world frame with 10,000 running tweens: node moves, turns and scales, value tweens and looping sequences.</summary>
[MemoryDiagnoser]
public class TweenFrameBenchmark
{
    private HeadlessHost host = null!;
    private float sink;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(framesPerSecond: 60);
        // 10,000 tweens in all: moves, turns and value tweens on their own, and sequences of two steps.
        for (int i = 0; i < 8_750; i++)
        {
            var node = new Node($"tweened{i}");
            switch (i % 7)
            {
                case 0:
                case 1:
                    node.TweenMove(new Vector3(i, 1f, 2f), 1f + (i % 5 * 0.1f)).SetLoops(-1, LoopType.Yoyo);
                    break;
                case 2:
                    node.TweenRotate(new Vector3(0f, 180f, 0f), 0.7f).SetEase(Ease.OutElastic).SetLoops(-1);
                    break;
                case 3:
                    node.TweenScale(2f, 0.6f).SetEase(Ease.OutBack).SetLoops(-1, LoopType.Yoyo);
                    break;
                case 4:
                case 5:
                    Tweens.To(() => sink, v => sink = v, 1f, 0.5f).SetLoops(-1);
                    break;
                default:
                    Tweens.Sequence()
                        .Append(node.TweenScale(2f, 0.3f))
                        .AppendCallback(() => sink++)
                        .Append(node.TweenPath([new Vector3(1f, 0f, 1f), new Vector3(2f, 0f, 0f)], 0.4f))
                        .SetLoops(-1);
                    break;
            }
        }

        // Warm up: every tween has started and looped.
        host.Step(120);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public void Frame() => host.Step();
}

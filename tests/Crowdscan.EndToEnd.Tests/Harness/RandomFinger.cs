/*
 * Plans one whole gesture at a time into a queue and hands it out one pointer state per call,
 * planning again only once the queue is empty. Targets come from the controls shown when the
 * gesture is planned, not when its press is played. The same seed therefore repeats the same input
 * only if the world shows the same controls and screen size at each planning.
 */
using System.Numerics;
using Crowdscan.Engine;
using Crowdscan.Engine.Input;
using Crowdscan.Engine.UI;

namespace Crowdscan.EndToEnd.Tests;

/// <summary>
/// A seeded finger that taps, drags and holds at random: half the time anywhere on the screen, half
/// the time on one of the controls shown, so every panel's controls get pressed. One state per frame.
/// </summary>
public sealed class RandomFinger(World world, int seed)
{
    private readonly Random random = new(seed);
    private readonly Queue<PointerState> planned = new();
    private readonly List<Graphic> graphics = [];

    public PointerState Next()
    {
        if (planned.Count == 0)
        {
            Plan();
        }

        // The queue cannot be empty here: a press queues at least its down and up states, the idle
        // case at least one.
        return planned.Dequeue();
    }

    private void Plan()
    {
        var from = Target();
        switch (random.Next(4))
        {
            case 0:
                Press(from, from, slideFrames: 0, holdFrames: 0);
                break;
            case 1:
                Press(from, Target(), slideFrames: random.Next(3, 60), holdFrames: random.Next(0, 30));
                break;
            case 2:
                Press(from, from, slideFrames: 0, holdFrames: random.Next(30, 300));
                break;
            default:
                for (int i = random.Next(1, 90); i > 0; i--)
                {
                    planned.Enqueue(new PointerState(false, false, false, from));
                }

                break;
        }
    }

    private void Press(Vector2 from, Vector2 to, int slideFrames, int holdFrames)
    {
        planned.Enqueue(new PointerState(WentDown: true, Held: true, WentUp: false, from));
        // Counting from 1 makes the last step land on the target: 4 frames give 0.25, 0.5, 0.75
        // and 1 of the way. With 0 frames the loop and its division are skipped.
        for (int i = 1; i <= slideFrames; i++)
        {
            planned.Enqueue(new PointerState(false, true, false, Vector2.Lerp(from, to, i / (float)slideFrames)));
        }

        for (int i = 0; i < holdFrames; i++)
        {
            planned.Enqueue(new PointerState(false, true, false, to));
        }

        planned.Enqueue(new PointerState(WentDown: false, Held: false, WentUp: true, to));
    }

    private Vector2 Target()
    {
        if (random.Next(2) == 0)
        {
            graphics.Clear();
            world.Ui.CollectGraphics(graphics);
            var controls = graphics.Select(g => g.OwningButton).OfType<Button>().Distinct().ToList();
            // With no button on screen, the choice falls through to a random point.
            if (controls.Count > 0)
            {
                return RectTransform.Of(controls[random.Next(controls.Count)].Node).GetScreenCenter();
            }
        }

        return new Vector2(random.NextSingle() * world.Screen.Width, random.NextSingle() * world.Screen.Height);
    }
}

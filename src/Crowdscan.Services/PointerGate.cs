using System.Numerics;
using Crowdscan.Engine.Input;

namespace Crowdscan.Services;

/// <summary>
/// Keeps the services' screens between the pointer and the game. A press goes to them first; while a
/// modal is up (consent form, review dialog, full-screen ad) the game sees no pointer at all, and a
/// press that began on one of them stays with it until it is released, even if the modal closes
/// under the finger. When a modal comes up while the game holds the pointer, the game sees it
/// released once, so no drag is left hanging.
/// </summary>
public sealed class PointerGate
{
    private readonly Func<Vector2, bool> press;
    private readonly Func<bool> modalShowing;
    private bool pressTaken;
    private bool gameHolds;
    private Vector2 gamePosition;

    /// <param name="press">Offers a press at a screen position; true when a service took it.</param>
    /// <param name="modalShowing">Whether a modal covers the game.</param>
    public PointerGate(Func<Vector2, bool> press, Func<bool> modalShowing)
    {
        ArgumentNullException.ThrowIfNull(press);
        ArgumentNullException.ThrowIfNull(modalShowing);
        this.press = press;
        this.modalShowing = modalShowing;
    }

    /// <summary>The pointer the game gets for this frame's reported one; null leaves it unchanged.</summary>
    public PointerState? Filter(PointerState reported)
    {
        if (reported.WentDown)
        {
            pressTaken = press(reported.Position) || modalShowing();
        }

        bool taken = pressTaken || modalShowing();
        if (reported.WentUp || !reported.Held)
        {
            pressTaken = false;
        }

        if (!taken)
        {
            gameHolds = reported.Held && !reported.WentUp;
            gamePosition = reported.Position;
            return null;
        }

        if (gameHolds)
        {
            gameHolds = false;
            return new PointerState(WentDown: false, Held: false, WentUp: true, gamePosition);
        }

        return default(PointerState);
    }
}

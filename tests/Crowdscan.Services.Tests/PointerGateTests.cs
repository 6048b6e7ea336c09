/*
 * Feeds PointerGate one pointer state per frame and checks its three kinds of answer: null leaves
 * the pointer to the game, the default state hides it, and any other state replaces it. The gate
 * gets two functions, one that is offered a press and says whether it was taken, and one that says
 * whether a screen is up. Both read the modal field, which tests change between calls.
 */
using System.Numerics;
using Crowdscan.Engine.Input;

namespace Crowdscan.Services.Tests;

/// <summary>What the game sees of the pointer while the services' screens come and go.</summary>
public sealed class PointerGateTests
{
    private static readonly Vector2 At = new(100f, 200f);
    private static readonly Vector2 Elsewhere = new(300f, 400f);

    private bool modal;
    private readonly List<Vector2> offered = [];

    /// <summary>
    /// Records each offered position; unless a test passes its own handler, a press is taken
    /// exactly when a screen is up.
    /// </summary>
    private PointerGate Gate(Func<Vector2, bool>? press = null) => new(p =>
    {
        offered.Add(p);
        return (press ?? (_ => modal))(p);
    }, () => modal);

    private static PointerState Down(Vector2 p) => new(true, true, false, p);

    private static PointerState Held(Vector2 p) => new(false, true, false, p);

    private static PointerState Up(Vector2 p) => new(false, false, true, p);

    [Fact]
    public void Without_a_screen_up_the_game_gets_every_pointer_and_presses_are_offered_first()
    {
        var gate = Gate();
        Assert.Null(gate.Filter(Down(At)));
        Assert.Null(gate.Filter(Held(Elsewhere)));
        Assert.Null(gate.Filter(Up(Elsewhere)));
        // Of the three states only the press was offered; the hold and the release were not.
        Assert.Equal([At], offered);
    }

    [Fact]
    public void A_press_on_a_screen_stays_with_it_until_release_even_when_the_screen_closes_under_the_finger()
    {
        var gate = Gate(p =>
        {
            // A press on the form answers it: it goes away at once.
            bool took = modal;
            modal = false;
            return took;
        });
        modal = true;

        Assert.Equal(default(PointerState), gate.Filter(Down(At)));
        Assert.False(modal);
        // No screen is up any more, so the gate must remember that the press was taken.
        Assert.Equal(default(PointerState), gate.Filter(Held(Elsewhere)));
        Assert.Equal(default(PointerState), gate.Filter(Up(Elsewhere)));

        // The next press is the game's again.
        Assert.Null(gate.Filter(Down(Elsewhere)));
    }

    [Fact]
    public void A_screen_that_comes_up_during_a_drag_releases_it_once_where_the_game_last_saw_it()
    {
        var gate = Gate();
        Assert.Null(gate.Filter(Down(At)));
        Assert.Null(gate.Filter(Held(Elsewhere)));

        modal = true;
        // The game saw the press and must see it end, so it gets a release at Elsewhere, its last
        // known place, and not at At, where the finger is now.
        Assert.Equal(new PointerState(false, false, true, Elsewhere), gate.Filter(Held(At)));
        Assert.Equal(default(PointerState), gate.Filter(Held(At)));
        Assert.Equal(default(PointerState), gate.Filter(Up(At)));
        Assert.Equal(default(PointerState), gate.Filter(Down(At)));
    }

    [Fact]
    public void A_press_a_placed_ad_takes_does_not_reach_the_game_but_the_next_one_elsewhere_does()
    {
        // No screen is up here; the handler alone takes the press, and only at this exact place.
        var gate = Gate(p => p == At);
        Assert.Equal(default(PointerState), gate.Filter(Down(At)));
        Assert.Equal(default(PointerState), gate.Filter(Up(At)));
        Assert.Null(gate.Filter(Down(Elsewhere)));
    }
}

/*
 * Switches one note node on or off from the animator's bool "BuildCompleted". Controller builds
 * two looping states, each with its own motion instance holding the same note and the visibility
 * that state wants, and Apply enforces it.
 */
using Crowdscan.Engine;
using Crowdscan.Engine.Animation;

namespace Crowdscan.Content;

/// <summary>The meta panel's two states: building, and out of coins, where the note asking for more coins shows.</summary>
public sealed class OutOfCoins : IAnimatorMotion
{
    private readonly Node note;
    private readonly bool shown;

    private OutOfCoins(Node note, bool shown)
    {
        this.note = note;
        this.shown = shown;
    }

    public static AnimatorController Controller(Node note)
    {
        var controller = new AnimatorController("meta-panel").AddBool("BuildCompleted");
        var building = controller.AddState("Building", new OutOfCoins(note, shown: false), length: 1f, loop: true);
        var empty = controller.AddState("BuildCompleted", new OutOfCoins(note, shown: true), length: 1f, loop: true);
        building.AddTransition(empty).WhenBool("BuildCompleted", true);
        empty.AddTransition(building).WhenBool("BuildCompleted", false);
        controller.DefaultState = building;
        return controller;
    }

    public void Apply(Animator animator, AnimatorState state, float stateTime, float weight)
    {
        // Visibility cannot be blended, so a state acts only from half weight up; comparing with
        // ActiveSelf first skips SetActive when the note is already right.
        if (weight >= 0.5f && note.ActiveSelf != shown)
        {
            note.SetActive(shown);
        }
    }
}

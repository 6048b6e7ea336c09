namespace Crowdscan.Engine.Animation;

/// <summary>
/// The movement a state drives, written by content (idle sway, running legs, a jump, a panel opening).
/// Motions blend by moving what they drive towards their own pose by the weight given to <see cref="Apply"/>:
/// during a transition the animator applies the state it leaves at weight 1, then the state it
/// enters at the blend weight.
/// </summary>
public interface IAnimatorMotion
{
    /// <param name="animator">The animator; its node is the one to move.</param>
    /// <param name="state">The state being played, for its length and loop flag.</param>
    /// <param name="stateTime">Seconds into the current cycle: 0..length, wrapped when looping, held at the length otherwise.</param>
    /// <param name="weight">0..1.</param>
    void Apply(Animator animator, AnimatorState state, float stateTime, float weight);
}

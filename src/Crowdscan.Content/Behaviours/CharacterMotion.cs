/*
 * Computes a character's pose from elapsed time with sine waves and easing curves instead of
 * stored keyframes. The animator calls Apply with a state, its time and a weight; Pose picks the
 * method for the kind, which returns a fresh RigPose that is then applied at that weight. Idle,
 * Scared and Run loop on raw time, while Shock, Attack and GetUp take a progress from 0 to 1 and
 * hold their last pose.
 */
using System.Numerics;
using Crowdscan.Engine.Animation;

namespace Crowdscan.Content;

/// <summary>The procedural movements of a character's animator states.</summary>
public enum CharacterMotionKind
{
    Idle,
    Scared,
    Run,
    Shock,
    Attack,
    GetUp,
}

/// <summary>
/// Drives a character rig procedurally. Limbs swing about x (negative brings a hand or foot forwards)
/// and spread about z (away from the body: negative on the left, positive on the right); the torso
/// leans forwards for positive x.
/// </summary>
public sealed class CharacterMotion(CharacterMotionKind kind) : IAnimatorMotion
{
    /// <summary>
    /// Set at construction and the object's only state, so a pose depends just on the arguments and
    /// one instance can serve several animators.
    /// </summary>
    public CharacterMotionKind Kind { get; } = kind;

    public void Apply(Animator animator, AnimatorState state, float stateTime, float weight)
    {
        ArgumentNullException.ThrowIfNull(animator);
        ArgumentNullException.ThrowIfNull(state);
        Pose(animator, state, stateTime).ApplyTo(animator, weight);
    }

    /// <summary>
    /// Shock and GetUp stretch over the state's length, but Attack takes 0.25 seconds whatever that
    /// length is: at 0.1 seconds its progress is 0.4. Idle shifts its time by the node's name
    /// length, so a ten-letter name runs 3.7 seconds ahead.
    /// </summary>
    private RigPose Pose(Animator animator, AnimatorState state, float t) => Kind switch
    {
        CharacterMotionKind.Scared => Scared(t),
        CharacterMotionKind.Run => Run(t),
        CharacterMotionKind.Shock => Shock(Math.Clamp(t / state.Length, 0f, 1f)),
        CharacterMotionKind.Attack => Attack(Math.Clamp(t / 0.25f, 0f, 1f)),
        CharacterMotionKind.GetUp => GetUp(Math.Clamp(t / state.Length, 0f, 1f)),
        _ => Idle(animator.GetInteger("animation"), t + (animator.Node.Name.Length * 0.37f)),
    };

    /// <summary>Four idle variants, phased per character so a crowd never sways in step.</summary>
    private static RigPose Idle(int variant, float t)
    {
        float sway = MathF.Sin(t * 1.7f);
        float breathe = MathF.Sin(t * 2.6f);
        // The base pose, used as it stands for variant 0 and multiples of 4. The cases below
        // replace only the parts they assign, so in case 3 the right arm goes on breathing.
        var pose = new RigPose
        {
            TorsoOffset = new Vector3(0f, breathe * 0.008f, 0f),
            Torso = new Vector3(1.5f, 0f, sway * 2.5f),
            ArmLeft = new Vector3(breathe * 2f, 0f, -6f),
            ArmRight = new Vector3(-breathe * 2f, 0f, 6f),
        };

        // Abs keeps the remainder from being negative: -5 gives case 1.
        switch (Math.Abs(variant) % 4)
        {
            case 1:
                // Looking around.
                pose.Torso = new Vector3(2f, MathF.Sin(t * 0.8f) * 18f, sway * 1.5f);
                break;
            case 2:
                // Checking a phone.
                pose.Torso = new Vector3(8f, 0f, sway * 1.5f);
                // Both z values point inwards, opposite to the usual spread, which brings the
                // hands together in front of the body.
                pose.ArmRight = new Vector3(-75f, 0f, -20f);
                pose.ArmLeft = new Vector3(-60f, 0f, 25f);
                break;
            case 3:
                // Shifting weight, one knee loose.
                pose.Torso = new Vector3(0f, 0f, (sway * 4f) + 3f);
                // Ranges from -12 to -4, so the loose leg stays in front throughout.
                pose.LegLeft = new Vector3(-8f + (sway * 4f), 0f, 0f);
                pose.ArmLeft = new Vector3(0f, 0f, -28f);
                break;
        }

        return pose;
    }

    private static RigPose Scared(float t)
    {
        // The shiver enters the two arms with opposite signs, so they open and close as mirror
        // images.
        float shiver = MathF.Sin(t * 70f) * 2f;
        return new RigPose
        {
            TorsoOffset = new Vector3(0f, -0.04f, -0.03f),
            Torso = new Vector3(-10f + shiver, 0f, shiver),
            ArmLeft = new Vector3(-20f, 0f, -150f + shiver),
            ArmRight = new Vector3(-20f, 0f, 150f - shiver),
            LegLeft = new Vector3(-6f, 0f, -4f),
            LegRight = new Vector3(4f, 0f, 4f),
        };
    }

    private static RigPose Run(float t)
    {
        // 2.4 full strides a second. Each arm swings against the leg on its own side.
        float stride = MathF.Sin(t * MathF.Tau * 2.4f);
        // The absolute value gives two rises per stride, highest when the limbs pass each other
        // and lowest at full reach.
        float bounce = MathF.Abs(MathF.Cos(t * MathF.Tau * 2.4f));
        return new RigPose
        {
            TorsoOffset = new Vector3(0f, bounce * 0.06f, 0f),
            Torso = new Vector3(14f, stride * 4f, 0f),
            ArmLeft = new Vector3(stride * 45f, 0f, -8f),
            ArmRight = new Vector3(-stride * 45f, 0f, 8f),
            LegLeft = new Vector3(-stride * 40f, 0f, 0f),
            LegRight = new Vector3(stride * 40f, 0f, 0f),
        };
    }

    private static RigPose Shock(float k)
    {
        // Ease-out, so the recoil is quick at first: halfway through, e is already 0.75.
        float e = 1f - ((1f - k) * (1f - k));
        return new RigPose
        {
            TorsoOffset = new Vector3(0f, -0.05f * e, -0.06f * e),
            Torso = new Vector3(-22f * e, 0f, 0f),
            ArmLeft = new Vector3(-30f * e, 0f, -85f * e),
            ArmRight = new Vector3(-30f * e, 0f, 85f * e),
            LegLeft = new Vector3(-10f * e, 0f, -6f * e),
            LegRight = new Vector3(8f * e, 0f, 6f * e),
        };
    }

    /// <summary>
    /// Linear from the neutral pose, with the right arm ending at -90, raised forwards.
    /// </summary>
    private static RigPose Attack(float k) => new()
    {
        Torso = new Vector3(6f * k, 0f, 0f),
        ArmRight = new Vector3(-90f * k, 0f, 0f),
        ArmLeft = new Vector3(-55f * k, 0f, -20f * k),
        LegLeft = new Vector3(-12f * k, 0f, 0f),
        LegRight = new Vector3(10f * k, 0f, 0f),
    };

    /// <summary>From lying on the back to standing.</summary>
    private static RigPose GetUp(float k)
    {
        // An inverted smoothstep: 1 at the start, 0.5 halfway and 0 at the end, where every offset
        // vanishes and the rig stands neutral.
        float lying = 1f - (k * k * (3f - (2f * k)));
        return new RigPose
        {
            TorsoOffset = new Vector3(0f, -0.72f * lying, -0.5f * lying),
            Torso = new Vector3(-85f * lying, 0f, 0f),
            ArmLeft = new Vector3(-40f * lying, 0f, -30f * lying),
            ArmRight = new Vector3(-40f * lying, 0f, 30f * lying),
            LegLeft = new Vector3(80f * lying, 0f, 0f),
            LegRight = new Vector3(70f * lying, 0f, 0f),
        };
    }
}

using System.Numerics;
using Crowdscan.Engine;
using Crowdscan.Engine.Animation;

namespace Crowdscan.Content;

/// <summary>
/// One pose of a character rig: the torso's lift and lean and each limb's swing, in degrees. Motions
/// compute a pose for their moment and blend the rig towards it.
/// </summary>
public struct RigPose
{
    public Vector3 TorsoOffset;
    public Vector3 Torso;
    public Vector3 ArmLeft;
    public Vector3 ArmRight;
    public Vector3 LegLeft;
    public Vector3 LegRight;

    /// <summary>Moves the rig under the animator's node towards this pose by <paramref name="weight"/>.</summary>
    public readonly void ApplyTo(Animator animator, float weight)
    {
        var torso = animator.Node.FindDescendant(RigLayout.NodeName(BodyPart.Torso));
        if (torso is null)
        {
            return;
        }

        torso.LocalPosition = Vector3.Lerp(torso.LocalPosition, RigLayout.Hips + TorsoOffset, weight);
        Blend(torso, Torso, weight);
        Blend(torso.FindChild(RigLayout.NodeName(BodyPart.ArmLeft)), ArmLeft, weight);
        Blend(torso.FindChild(RigLayout.NodeName(BodyPart.ArmRight)), ArmRight, weight);
        Blend(torso.FindChild(RigLayout.NodeName(BodyPart.LegLeft)), LegLeft, weight);
        Blend(torso.FindChild(RigLayout.NodeName(BodyPart.LegRight)), LegRight, weight);
    }

    private static void Blend(Node? joint, Vector3 euler, float weight)
    {
        if (joint is not null)
        {
            joint.LocalRotation = Quaternion.Slerp(joint.LocalRotation, Euler.ToQuaternion(euler), weight);
        }
    }
}

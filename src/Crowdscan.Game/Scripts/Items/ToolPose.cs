using System.Numerics;
using Crowdscan.Engine;
using Crowdscan.Engine.Tweening;

namespace Crowdscan.Game;

/// <summary>The move, turn and scale of a tool into one of its two poses; targets are read at the call.</summary>
public static class ToolPose
{
    public static void AnimateTo(Node tool, Node? pose, float scale, float duration)
    {
        if (pose is not null)
        {
            tool.TweenMove(pose.Position, duration).SetEase(Ease.Linear);
            tool.TweenRotateQuaternion(pose.Rotation, duration).SetEase(Ease.Linear);
        }

        tool.TweenScale(new Vector3(scale), duration).SetEase(Ease.Linear);
    }
}

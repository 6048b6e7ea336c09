using System.Numerics;

namespace Crowdscan.Engine.Tweening;

/// <summary>Tweens of a node's transform. Their target is the node, so killing by the node stops them.</summary>
public static class NodeTweenExtensions
{
    public static Tween TweenMove(this Node node, Vector3 position, float duration) =>
        Vector(node, TweenProperty.Position, -1, new Vector4(position, 0f), duration);

    public static Tween TweenMoveX(this Node node, float x, float duration) => Vector(node, TweenProperty.Position, 0, new Vector4(x, 0f, 0f, 0f), duration);

    public static Tween TweenMoveY(this Node node, float y, float duration) => Vector(node, TweenProperty.Position, 1, new Vector4(y, 0f, 0f, 0f), duration);

    public static Tween TweenMoveZ(this Node node, float z, float duration) => Vector(node, TweenProperty.Position, 2, new Vector4(z, 0f, 0f, 0f), duration);

    public static Tween TweenLocalMove(this Node node, Vector3 localPosition, float duration) =>
        Vector(node, TweenProperty.LocalPosition, -1, new Vector4(localPosition, 0f), duration);

    /// <summary>Turns to the world rotation given as Euler angles (degrees), the shortest way round.</summary>
    public static Tween TweenRotate(this Node node, Vector3 eulerAngles, float duration) =>
        Rotation(node, TweenProperty.Rotation, Euler.ToQuaternion(eulerAngles), duration);

    /// <summary>Turns to a world rotation, the shortest way round.</summary>
    public static Tween TweenRotateQuaternion(this Node node, Quaternion rotation, float duration) =>
        Rotation(node, TweenProperty.Rotation, Quaternion.Normalize(rotation), duration);

    public static Tween TweenLocalRotate(this Node node, Vector3 localEulerAngles, float duration) =>
        Rotation(node, TweenProperty.LocalRotation, Euler.ToQuaternion(localEulerAngles), duration);

    public static Tween TweenLocalRotateQuaternion(this Node node, Quaternion localRotation, float duration) =>
        Rotation(node, TweenProperty.LocalRotation, Quaternion.Normalize(localRotation), duration);

    /// <summary>Turns the node's forward towards a world point (the direction is taken when the tween starts).</summary>
    public static Tween TweenLookAt(this Node node, Vector3 point, float duration) =>
        Vector(node, TweenProperty.LookAt, -1, new Vector4(point, 0f), duration);

    public static Tween TweenScale(this Node node, Vector3 localScale, float duration) =>
        Vector(node, TweenProperty.LocalScale, -1, new Vector4(localScale, 0f), duration);

    public static Tween TweenScale(this Node node, float uniformScale, float duration) =>
        node.TweenScale(new Vector3(uniformScale), duration);

    /// <summary>
    /// Moves the node from where it is when the tween starts through the waypoints (world positions,
    /// or offsets from the start when relative), at an even speed along the curve. With
    /// <paramref name="orientToPath"/> the node faces the way it travels.
    /// </summary>
    public static Tween TweenPath(this Node node, IReadOnlyList<Vector3> waypoints, float duration, PathType pathType = PathType.CatmullRom, bool orientToPath = false, bool closed = false)
    {
        ArgumentNullException.ThrowIfNull(waypoints);
        if (waypoints.Count == 0)
        {
            throw new ArgumentException("A path needs at least one waypoint.", nameof(waypoints));
        }

        var core = node.World.Tweens.NewNodeTween(node, TweenProperty.Path, duration);
        var path = core.Path;
        for (int i = 0; i < waypoints.Count; i++)
        {
            path.Waypoints.Add(waypoints[i]);
        }

        path.Type = pathType;
        path.Closed = closed;
        core.OrientToPath = orientToPath;
        return new Tween(core);
    }

    private static Tween Vector(Node node, TweenProperty property, int axis, Vector4 end, float duration)
    {
        ArgumentNullException.ThrowIfNull(node);
        var core = node.World.Tweens.NewNodeTween(node, property, duration);
        core.Axis = axis;
        core.EndValue = end;
        return new Tween(core);
    }

    private static Tween Rotation(Node node, TweenProperty property, Quaternion end, float duration)
    {
        ArgumentNullException.ThrowIfNull(node);
        var core = node.World.Tweens.NewNodeTween(node, property, duration);
        core.EndRotationInput = end;
        return new Tween(core);
    }
}

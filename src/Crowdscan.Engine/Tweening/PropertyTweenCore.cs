/*
 * Drives one value from where it stands at capture to its end, either by writing a node's
 * transform directly or by calling delegates. Capture reads the current value and reduces it to a
 * start and a change, a pair of rotations or a measured path; Render turns time into eased
 * progress, and Apply writes the matching value. Property selects the branch in both Capture and
 * Apply, so it must agree with the node or delegates supplied, and Capture has to run before Apply
 * can give meaningful results. ResetForPool clears the configuration so that the instance can
 * serve another tween.
 */
using System.Numerics;

namespace Crowdscan.Engine.Tweening;

/// <summary>
/// A tween of one value: a node's transform (no delegates, so node tweens cost nothing to drive), a
/// path, or any value through a getter and a setter. Vectors and colours travel as <see cref="Vector4"/>;
/// rotations slerp, which takes the shortest way round.
/// </summary>
internal sealed class PropertyTweenCore : TweenCore
{
    private Vector4 start;
    private Vector4 change;
    private Quaternion startRotation;
    private Quaternion endRotation;
    /// <summary>
    /// 0 marks rotations too close for a stable slerp, which makes Slerp fall back to a linear
    /// blend.
    /// </summary>
    private float rotationAngle;
    private float inverseSinAngle;
    private PathSpline? path;

    internal PropertyTweenCore(TweenManager manager)
        : base(manager)
    {
    }

    internal TweenProperty Property;

    /// <summary>0, 1 or 2 to drive one axis of a position only; -1 for all three.</summary>
    internal int Axis = -1;

    internal Node? Node;

    /// <summary>A <c>Func&lt;T&gt;</c> and an <c>Action&lt;T&gt;</c> of the property's value type.</summary>
    internal object? Getter;

    /// <summary>
    /// Runs on each step, while Getter runs only in Capture; both are cast to the exact delegate
    /// type Property implies, and a mismatch throws.
    /// </summary>
    internal object? Setter;

    /// <summary>The end value (or, for one axis, its X); the look-at point for look-at tweens.</summary>
    internal Vector4 EndValue;

    /// <summary>
    /// Kept apart from endRotation, which Capture may combine with the start or negate, so a later
    /// capture begins again from the requested rotation.
    /// </summary>
    internal Quaternion EndRotationInput = Quaternion.Identity;

    internal bool OrientToPath;

    /// <summary>
    /// Created on first access and then kept through pooling, so a tween that follows no path need
    /// not allocate one.
    /// </summary>
    internal PathSpline Path => path ??= new PathSpline();

    internal override bool TargetGone => IsGone(Target) || Node is { IsDestroyed: true };

    /// <summary>
    /// Drops the node and delegates so a pooled instance doesn't keep them alive. The captured
    /// start, change and rotations stay, because Capture overwrites whichever of them the next
    /// Property reads.
    /// </summary>
    internal override void ResetForPool()
    {
        Property = TweenProperty.None;
        Axis = -1;
        Node = null;
        Getter = null;
        Setter = null;
        EndValue = default;
        EndRotationInput = Quaternion.Identity;
        OrientToPath = false;
        path?.Clear();
        base.ResetForPool();
    }

    protected override void Capture()
    {
        switch (Property)
        {
            case TweenProperty.Position:
                CaptureVector(new Vector4(Node!.Position, 0f));
                break;
            case TweenProperty.LocalPosition:
                CaptureVector(new Vector4(Node!.LocalPosition, 0f));
                break;
            case TweenProperty.LocalScale:
                CaptureVector(new Vector4(Node!.LocalScale, 0f));
                break;
            case TweenProperty.Rotation:
                CaptureRotation(Node!.Rotation);
                break;
            case TweenProperty.LocalRotation:
                CaptureRotation(Node!.LocalRotation);
                break;
            case TweenProperty.LookAt:
                startRotation = Node!.Rotation;
                var direction = new Vector3(EndValue.X, EndValue.Y, EndValue.Z) - Node.Position;
                // A node already within about 1e-6 of the point has no usable direction and keeps
                // its rotation.
                endRotation = direction.LengthSquared() > 1e-12f ? Euler.LookRotation(direction) : startRotation;
                PrepareSlerp();
                break;
            case TweenProperty.Path:
                Path.Build(Node!.Position, Relative);
                break;
            case TweenProperty.Float:
                CaptureVector(new Vector4(((Func<float>)Getter!)(), 0f, 0f, 0f));
                break;
            case TweenProperty.Int:
                CaptureVector(new Vector4(((Func<int>)Getter!)(), 0f, 0f, 0f));
                break;
            case TweenProperty.Vector2:
                CaptureVector(new Vector4(((Func<Vector2>)Getter!)(), 0f, 0f));
                break;
            case TweenProperty.Vector3:
                CaptureVector(new Vector4(((Func<Vector3>)Getter!)(), 0f));
                break;
            case TweenProperty.Color:
                var color = ((Func<Color>)Getter!)();
                CaptureVector(new Vector4(color.R, color.G, color.B, color.A));
                break;
            case TweenProperty.Quaternion:
                CaptureRotation(((Func<Quaternion>)Getter!)());
                break;
            default:
                break;
        }
    }

    protected override void Render(double time, bool backwardPass)
    {
        if (Property == TweenProperty.None)
        {
            return;
        }

        // A zero duration can't be divided by, so it lands straight on an end: the start on a
        // backward pass, otherwise the finish.
        float progress = Duration > 0f ? (float)(time / Duration) : backwardPass ? 0f : 1f;
        float eased = EaseFunctions.Evaluate(Ease, progress, EaseParameter, EasePeriod);
        Apply(eased);
    }

    protected override void RenderRewound() => Apply(0f);

    private void Apply(float eased)
    {
        var value = start + (change * eased);
        switch (Property)
        {
            case TweenProperty.Position:
                // With one axis, the position is read afresh on each step so that movement on the
                // other axes by other code survives.
                Node!.Position = Axis < 0 ? AsVector3(value) : WithAxis(Node.Position, value);
                break;
            case TweenProperty.LocalPosition:
                Node!.LocalPosition = Axis < 0 ? AsVector3(value) : WithAxis(Node.LocalPosition, value);
                break;
            case TweenProperty.LocalScale:
                Node!.LocalScale = AsVector3(value);
                break;
            case TweenProperty.Rotation:
            case TweenProperty.LookAt:
                Node!.Rotation = Slerp(eased);
                break;
            case TweenProperty.LocalRotation:
                Node!.LocalRotation = Slerp(eased);
                break;
            case TweenProperty.Path:
                ApplyPath(eased);
                break;
            case TweenProperty.Float:
                ((Action<float>)Setter!)(value.X);
                break;
            // MathF.Round sends halves to the even neighbour, so 2.5 becomes 2 and 3.5 becomes 4.
            case TweenProperty.Int:
                ((Action<int>)Setter!)((int)MathF.Round(value.X));
                break;
            case TweenProperty.Vector2:
                ((Action<Vector2>)Setter!)(new Vector2(value.X, value.Y));
                break;
            case TweenProperty.Vector3:
                ((Action<Vector3>)Setter!)(AsVector3(value));
                break;
            case TweenProperty.Color:
                ((Action<Color>)Setter!)(new Color(value.X, value.Y, value.Z, value.W));
                break;
            case TweenProperty.Quaternion:
                ((Action<Quaternion>)Setter!)(Quaternion.Normalize(Slerp(eased)));
                break;
            default:
                break;
        }
    }

    private void ApplyPath(float eased)
    {
        // Evaluate clamps the fraction to 0..1, so an overshooting easing waits at the path's end
        // instead of running past it.
        Path.Evaluate(eased, OrientToPath, out var point, out var direction);
        Node!.Position = point;
        if (OrientToPath && direction.LengthSquared() > 1e-12f)
        {
            Node.Rotation = Euler.LookRotation(direction);
        }
    }

    /// <summary>
    /// For one axis the target is packed in EndValue.X whichever axis is driven. With Axis 1, a
    /// start Y of 2 and EndValue.X of 3, the change in Y is 1, or 3 when relative.
    /// </summary>
    private void CaptureVector(Vector4 from)
    {
        start = from;
        Vector4 end;
        if (Axis >= 0)
        {
            end = from;
            float target = Relative ? Component(from, Axis) + EndValue.X : EndValue.X;
            end = Axis switch
            {
                0 => end with { X = target },
                1 => end with { Y = target },
                _ => end with { Z = target },
            };
        }
        else
        {
            end = Relative ? from + EndValue : EndValue;
        }

        change = end - from;
    }

    // A relative rotation turns by the given rotation in the start's own frame.
    private void CaptureRotation(Quaternion from)
    {
        startRotation = from;
        endRotation = Relative ? Quaternion.Normalize(from * EndRotationInput) : EndRotationInput;
        PrepareSlerp();
    }

    // The angle between the two rotations is fixed for the tween's life, so it is worked out once;
    // flipping the end onto the start's side of the sphere makes the turn the shorter one.
    private void PrepareSlerp()
    {
        float dot = Quaternion.Dot(startRotation, endRotation);
        if (dot < 0f)
        {
            endRotation = -endRotation;
            dot = -dot;
        }

        // Above 0.9999, an angle under about 0.014 radians, dividing by the sine would be
        // ill-conditioned, and rounding could push the dot past 1, where Acos gives NaN.
        rotationAngle = dot > 0.9999f ? 0f : MathF.Acos(dot);
        inverseSinAngle = rotationAngle > 0f ? 1f / MathF.Sin(rotationAngle) : 0f;
    }

    // Spherical interpolation, extended past 0 and 1 for easings that overshoot; nearly equal rotations blend linearly.
    private Quaternion Slerp(float t)
    {
        if (rotationAngle == 0f)
        {
            return Quaternion.Lerp(startRotation, endRotation, t);
        }

        // The weights are 1 and 0 at t = 0 and have swapped by t = 1. Beyond that the start's
        // weight turns negative, which carries the turn past its end.
        float from = MathF.Sin((1f - t) * rotationAngle) * inverseSinAngle;
        float to = MathF.Sin(t * rotationAngle) * inverseSinAngle;
        return (startRotation * from) + (endRotation * to);
    }

    /// <summary>
    /// Any axis other than 0 or 1 acts as Z, -1 included, so callers test Axis &lt; 0 first.
    /// </summary>
    private Vector3 WithAxis(Vector3 current, Vector4 value) => Axis switch
    {
        0 => current with { X = value.X },
        1 => current with { Y = value.Y },
        _ => current with { Z = value.Z },
    };

    private static float Component(Vector4 v, int axis) => axis switch
    {
        0 => v.X,
        1 => v.Y,
        _ => v.Z,
    };

    private static Vector3 AsVector3(Vector4 v) => new(v.X, v.Y, v.Z);
}

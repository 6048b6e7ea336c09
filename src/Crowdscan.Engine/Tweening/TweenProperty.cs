namespace Crowdscan.Engine.Tweening;

/// <summary>What a property tween drives.</summary>
internal enum TweenProperty
{
    /// <summary>Nothing: a delayed call or a bare interval.</summary>
    None,
    Position,
    LocalPosition,
    LocalScale,
    Rotation,
    LocalRotation,
    LookAt,
    Path,
    Float,
    Int,
    Vector2,
    Vector3,
    Color,
    Quaternion,
}

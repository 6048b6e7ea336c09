namespace Crowdscan.Engine.Animation;

/// <summary>
/// A call the animator makes on the components of its node when a state's normalised time passes
/// <see cref="NormalizedTime"/>: the method named <see cref="MethodName"/>, taking nothing or one
/// int, float, string or bool (given <see cref="Argument"/>, or that type's default without one).
/// </summary>
public sealed record AnimationEvent(float NormalizedTime, string MethodName, object? Argument = null);

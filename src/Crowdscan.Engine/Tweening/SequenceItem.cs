namespace Crowdscan.Engine.Tweening;

/// <summary>One step of a sequence: a tween placed at a time, or a callback due at a time.</summary>
internal readonly record struct SequenceItem(double Time, TweenCore? Tween, Action? Callback);

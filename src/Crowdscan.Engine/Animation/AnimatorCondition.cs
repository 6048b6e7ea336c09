namespace Crowdscan.Engine.Animation;

/// <summary>One test of a parameter that a transition needs; the threshold is unused by If and IfNot.</summary>
public readonly record struct AnimatorCondition(string Parameter, AnimatorConditionMode Mode, float Threshold);

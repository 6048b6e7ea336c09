namespace Crowdscan.Engine.Animation;

/// <summary>A named input of a state machine with its starting value (bools and triggers: non-zero is true).</summary>
public sealed record AnimatorParameter(string Name, AnimatorParameterType Type, float DefaultValue);

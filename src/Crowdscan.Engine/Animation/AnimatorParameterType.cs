namespace Crowdscan.Engine.Animation;

public enum AnimatorParameterType
{
    /// <summary>A flag set by game code and cleared by the transition it fires.</summary>
    Trigger,
    Bool,
    Int,
    Float,
}

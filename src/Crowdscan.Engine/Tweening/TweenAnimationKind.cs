namespace Crowdscan.Engine.Tweening;

/// <summary>What an authored <see cref="TweenAnimation"/> animates.</summary>
public enum TweenAnimationKind
{
    /// <summary>World position to <see cref="TweenAnimation.EndVector"/>.</summary>
    Move,

    /// <summary>Local position to <see cref="TweenAnimation.EndVector"/>.</summary>
    LocalMove,

    /// <summary>World rotation to the Euler angles <see cref="TweenAnimation.EndVector"/>, the shortest way.</summary>
    Rotate,

    /// <summary>Local rotation to the Euler angles <see cref="TweenAnimation.EndVector"/>, the shortest way.</summary>
    LocalRotate,

    /// <summary>Local scale to <see cref="TweenAnimation.EndVector"/>.</summary>
    Scale,

    /// <summary>Alpha of the node's canvas group, or else its image or text, to <see cref="TweenAnimation.EndFloat"/>.</summary>
    Fade,

    /// <summary>Colour of the node's image or text to <see cref="TweenAnimation.EndColor"/>.</summary>
    Color,

    /// <summary>Fill amount of the node's image to <see cref="TweenAnimation.EndFloat"/>.</summary>
    Fill,

    /// <summary>The component's own <see cref="TweenAnimation.Value"/> to <see cref="TweenAnimation.EndFloat"/>.</summary>
    Value,
}

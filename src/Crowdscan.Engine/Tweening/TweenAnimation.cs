using System.Numerics;
using Crowdscan.Engine.UI;

namespace Crowdscan.Engine.Tweening;

/// <summary>
/// An authored tween of the node it sits on: a move, turn, scale, fade, colour, fill or plain value,
/// with the timing settings of <see cref="AuthoredTween"/>.
/// </summary>
public sealed class TweenAnimation : AuthoredTween
{
    private float value;

    public TweenAnimationKind Kind { get; set; }

    /// <summary>End of a move or scale, or the end Euler angles (degrees) of a turn.</summary>
    public Vector3 EndVector { get; set; }

    /// <summary>End of a fade, fill or value.</summary>
    public float EndFloat { get; set; }

    public Color EndColor { get; set; } = Color.White;

    /// <summary>The value a <see cref="TweenAnimationKind.Value"/> animation drives; it starts from what it holds.</summary>
    public float Value
    {
        get => value;
        set
        {
            this.value = value;
            ValueChanged?.Invoke(value);
        }
    }

    /// <summary>Raised on every step of a value animation (and whenever <see cref="Value"/> is set).</summary>
    public event Action<float>? ValueChanged;

    protected override Tween? Make(out string? problem)
    {
        problem = null;
        switch (Kind)
        {
            case TweenAnimationKind.Move: return Node.TweenMove(EndVector, Duration);
            case TweenAnimationKind.LocalMove: return Node.TweenLocalMove(EndVector, Duration);
            case TweenAnimationKind.Rotate: return Node.TweenRotate(EndVector, Duration);
            case TweenAnimationKind.LocalRotate: return Node.TweenLocalRotate(EndVector, Duration);
            case TweenAnimationKind.Scale: return Node.TweenScale(EndVector, Duration);
            case TweenAnimationKind.Value: return World.Tweens.To(() => Value, v => Value = v, EndFloat, Duration).SetTarget(this);
            case TweenAnimationKind.Fade:
                if (GetComponent<CanvasGroup>() is { } group)
                {
                    return group.TweenFade(EndFloat, Duration);
                }

                if (GetComponent<Graphic>() is { } faded)
                {
                    return faded.TweenFade(EndFloat, Duration);
                }

                problem = "a fade needs a canvas group, an image or a text on the node.";
                return null;
            case TweenAnimationKind.Color:
                if (GetComponent<Graphic>() is { } coloured)
                {
                    return coloured.TweenColor(EndColor, Duration);
                }

                problem = "a colour animation needs an image or a text on the node.";
                return null;
            case TweenAnimationKind.Fill:
                if (GetComponent<Image>() is { } image)
                {
                    return image.TweenFill(EndFloat, Duration);
                }

                problem = "a fill animation needs an image on the node.";
                return null;
            default:
                problem = $"unknown animation kind {Kind}.";
                return null;
        }
    }
}

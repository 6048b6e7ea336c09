/*
 * Builds each tween from a getter and setter that capture the element, using the element's own
 * world and not the current one, then names the element as target.
 */
using Crowdscan.Engine.UI;

namespace Crowdscan.Engine.Tweening;

/// <summary>Fades, colours and fills of interface elements. The target is the element, so destroying it ends the tween.</summary>
public static class UiTweenExtensions
{
    public static Tween TweenFade(this Graphic graphic, float alpha, float duration)
    {
        ArgumentNullException.ThrowIfNull(graphic);
        // The setter rereads the colour on each write, so red, green and blue changed meanwhile
        // survive; a TweenColor on the same graphic also writes alpha and would compete.
        return graphic.World.Tweens.To(() => graphic.Color.A, a => graphic.Color = graphic.Color with { A = a }, alpha, duration).SetTarget(graphic);
    }

    public static Tween TweenFade(this CanvasGroup group, float alpha, float duration)
    {
        ArgumentNullException.ThrowIfNull(group);
        // Alpha clamps each write, so an eased value of 1.1 is stored as 1.
        return group.World.Tweens.To(() => group.Alpha, a => group.Alpha = a, alpha, duration).SetTarget(group);
    }

    public static Tween TweenColor(this Graphic graphic, Color color, float duration)
    {
        ArgumentNullException.ThrowIfNull(graphic);
        return graphic.World.Tweens.To(() => graphic.Color, c => graphic.Color = c, color, duration).SetTarget(graphic);
    }

    public static Tween TweenFill(this Image image, float amount, float duration)
    {
        ArgumentNullException.ThrowIfNull(image);
        // Shows nothing while FillMethod is None, which draws the whole image.
        return image.World.Tweens.To(() => image.FillAmount, f => image.FillAmount = f, amount, duration).SetTarget(image);
    }
}

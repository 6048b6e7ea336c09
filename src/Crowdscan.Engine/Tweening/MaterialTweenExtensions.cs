using Crowdscan.Engine.Rendering;

namespace Crowdscan.Engine.Tweening;

/// <summary>Tweens of a material's colour and named properties (a sky tint, a reveal's progress). The target is the material.</summary>
public static class MaterialTweenExtensions
{
    public static Tween TweenColor(this Material material, Color color, float duration) =>
        material.TweenColor(Material.ColorProperty, color, duration);

    /// <summary>Tweens a named colour property, writing it on every step.</summary>
    public static Tween TweenColor(this Material material, string property, Color color, float duration)
    {
        ArgumentNullException.ThrowIfNull(material);
        ArgumentException.ThrowIfNullOrEmpty(property);
        return World.Current.Tweens.To(() => material.GetColor(property), c => material.SetColor(property, c), color, duration).SetTarget(material);
    }

    /// <summary>Tweens a named float property, writing it on every step.</summary>
    public static Tween TweenFloat(this Material material, string property, float value, float duration)
    {
        ArgumentNullException.ThrowIfNull(material);
        ArgumentException.ThrowIfNullOrEmpty(property);
        return World.Current.Tweens.To(() => material.GetFloat(property), v => material.SetFloat(property, v), value, duration).SetTarget(material);
    }
}

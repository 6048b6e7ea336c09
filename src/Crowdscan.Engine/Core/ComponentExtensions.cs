namespace Crowdscan.Engine;

public static class ComponentExtensions
{
    /// <summary>"Exists": set and not destroyed.</summary>
    public static bool Exists(this Component? component) => component is not null && !component.IsDestroyed;

    public static bool Exists(this Node? node) => node is not null && !node.IsDestroyed;
}

/*
 * Lets callers test a reference in one call, treating a destroyed component or node the same as a
 * null one.
 */
using System.Diagnostics.CodeAnalysis;

namespace Crowdscan.Engine;

public static class ComponentExtensions
{
    /// <summary>"Exists": set and not destroyed.</summary>
    public static bool Exists([NotNullWhen(true)] this Component? component) => component is not null && !component.IsDestroyed;

    public static bool Exists([NotNullWhen(true)] this Node? node) => node is not null && !node.IsDestroyed;
}

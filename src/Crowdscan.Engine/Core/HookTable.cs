/*
 * Finds by reflection, and caches per component type, which update lists Lifecycle puts a
 * component in.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Crowdscan.Engine;

/// <summary>Which per-frame hooks a component type overrides, so the others are never called.</summary>
internal static class HookTable
{
    private static readonly ConcurrentDictionary<Type, (bool HasFrame, bool HasLateFrame)> Table = new();

    public static (bool HasFrame, bool HasLateFrame) For(Type type) =>
        Table.GetOrAdd(type, static t => (Overrides(t, nameof(Component.OnFrame)), Overrides(t, nameof(Component.OnLateFrame))));

    /// <summary>
    /// The lookup returns the most derived version, so an override inherited from an intermediate
    /// base class counts too.
    /// </summary>
    private static bool Overrides(Type type, string name) =>
        type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public)?.DeclaringType != typeof(Component);
}

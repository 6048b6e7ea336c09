/*
 * Delivers an animation event by reflection: Send walks the node's components, Find picks the
 * method to call for each component type, and Convert fits the event's argument to that method's
 * parameter. Lookups, misses included, stay in one static table shared by all nodes, so later
 * events skip the search. An event that no live component can take is logged as an error.
 */
using System.Collections.Concurrent;
using System.Reflection;
using Crowdscan.Engine.Logging;

namespace Crowdscan.Engine.Animation;

/// <summary>Sends an animation event to every component of a node that has a method of that name.</summary>
internal static class AnimationEventDispatcher
{
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> Methods = new();

    public static void Send(Node node, AnimationEvent animationEvent)
    {
        bool received = false;
        var components = node.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var component = components[i];
            // A receiver called earlier in this loop may have destroyed this component.
            if (component.IsDestroyed)
            {
                continue;
            }

            var method = Methods.GetOrAdd((component.GetType(), animationEvent.MethodName), static key => Find(key.Item1, key.Item2));
            if (method is null)
            {
                continue;
            }

            // Set before the call, so a receiver that throws still counts as one.
            received = true;
            var parameters = method.GetParameters();
            object?[]? args = parameters.Length == 0 ? null : [Convert(animationEvent.Argument, parameters[0].ParameterType)];
            try
            {
                // Invoke wraps what the receiver throws in a TargetInvocationException. The filter
                // passes the inner exception to World.Contain; if that returns true the loop goes
                // on to the next component, otherwise the exception leaves Send.
                method.Invoke(component, args);
            }
            catch (TargetInvocationException fault) when (fault.InnerException is not null && node.World.Contain(fault.InnerException, component, $"animation event {animationEvent.MethodName}"))
            {
            }
        }

        if (!received)
        {
            Log.Error($"AnimationEvent '{animationEvent.MethodName}' on '{node.Name}' has no receiver.");
        }
    }

    private static MethodInfo? Find(Type type, string name)
    {
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            // DeclaredOnly with the walk up BaseType also finds private methods of base classes,
            // which one GetMethods call on the derived type leaves out, and lets the most derived
            // match win.
            foreach (var method in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (method.Name != name || method.IsGenericMethodDefinition)
                {
                    continue;
                }

                var parameters = method.GetParameters();
                if (parameters.Length == 0
                    || (parameters.Length == 1 && parameters[0].ParameterType is var p
                        && (p == typeof(int) || p == typeof(float) || p == typeof(string) || p == typeof(bool))))
                {
                    return method;
                }
            }
        }

        return null;
    }

    private static object? Convert(object? argument, Type type)
    {
        if (argument is not null && argument.GetType() == type)
        {
            return argument;
        }

        // An int 3 becomes 3f and a float 2.9 is cut to 2. Pairs without a conversion get the
        // parameter type's default, so an int 1 sent to a bool parameter arrives as false.
        return (argument, type) switch
        {
            (int i, _) when type == typeof(float) => (float)i,
            (float f, _) when type == typeof(int) => (int)f,
            _ when type == typeof(string) => argument?.ToString() ?? "",
            _ when type == typeof(int) => 0,
            _ when type == typeof(float) => 0f,
            _ => false,
        };
    }
}

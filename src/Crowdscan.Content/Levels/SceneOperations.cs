/*
 * Turns the operation names and JSON arguments of an event list into checked calls. Resolve
 * collects what Offered yields for the target's component types, narrows it by name and then by
 * argument count, and throws an error tied to the JSON field when nothing fits. ReadArgument then
 * reads a value as the type that the chosen operation's parameter declares, so the argument list
 * matches what Invoke later hands on.
 */
using System.Reflection;
using System.Text.Json;
using Crowdscan.Engine.Logging;
using Crowdscan.Game;

namespace Crowdscan.Content;

/// <summary>
/// The operations content may call: every public method of a game component marked as a scene
/// operation, plus a few that act on any node. Names and argument lists are checked when a level is read.
/// </summary>
public static class SceneOperations
{
    /// <summary>
    /// ReadArgument needs a branch for each of these except string, its fallback. A type added only
    /// here would be read as a string and fail when the method is invoked.
    /// </summary>
    private static readonly Type[] ArgumentTypes = [typeof(int), typeof(float), typeof(bool), typeof(string)];

    /// <summary>
    /// The cast of args[0] relies on the declared bool parameter: Resolve matches the count and
    /// ReadArgument supplies the type.
    /// </summary>
    private static readonly SceneOperation[] NodeOperations =
    [
        SceneOperation.OnNode("SetActive", [typeof(bool)], static (node, args) => node.SetActive((bool)args[0])),
        SceneOperation.OnNode("Destroy", [], static (node, _) => node.Destroy()),
    ];

    /// <summary>Finds <paramref name="name"/> with <paramref name="argumentCount"/> arguments on a node carrying <paramref name="components"/>.</summary>
    public static SceneOperation Resolve(string name, int argumentCount, IReadOnlyList<Type> components, JsonField where, string targetName)
    {
        var candidates = Offered(components).Where(op => op.Name == name).ToList();
        if (candidates.Count == 0)
        {
            string offered = string.Join(", ", Offered(components).Select(static op => op.Name).Distinct().Order(StringComparer.Ordinal));
            throw where.Error($"unknown operation {MessageText.Quote(name)} for node {MessageText.Quote(targetName)}; it offers: {offered}");
        }

        // Only the count picks an overload, and the first match wins. Node operations come first,
        // so SetActive with one argument means the node's even if a component offers its own.
        return candidates.FirstOrDefault(op => op.ParameterTypes.Count == argumentCount)
            ?? throw where.Error($"operation {MessageText.Quote(name)} takes {Arity(candidates)}, found {argumentCount}");
    }

    /// <summary>Reads one argument as the type the operation's parameter has.</summary>
    public static object ReadArgument(JsonField value, Type type)
    {
        if (type == typeof(int))
        {
            return value.Int();
        }

        if (type == typeof(float))
        {
            return value.Float();
        }

        if (type == typeof(bool))
        {
            return value.Bool();
        }

        return value.Kind == JsonValueKind.String ? value.String(allowEmpty: true) : throw value.Error($"expected a string, found {JsonField.Describe(value.Kind)}");
    }

    public static IEnumerable<SceneOperation> Offered(IReadOnlyList<Type> components)
    {
        foreach (var op in NodeOperations)
        {
            yield return op;
        }

        foreach (var type in components)
        {
            foreach (var method in type.GetMethods(BindingFlags.Public | BindingFlags.Instance))
            {
                // A marked method that returns a value or takes another parameter type is left out
                // silently, so content naming it gets the unknown operation error.
                if (method.GetCustomAttribute<SceneOperationAttribute>(inherit: true) is not null
                    && method.ReturnType == typeof(void)
                    && method.GetParameters().All(static p => ArgumentTypes.Contains(p.ParameterType)))
                {
                    yield return SceneOperation.OnComponent(type, method);
                }
            }
        }
    }

    /// <summary>
    /// Overloads taking nothing and (int, float) give "no arguments or (int, float)".
    /// </summary>
    private static string Arity(List<SceneOperation> candidates) =>
        string.Join(" or ", candidates.Select(static op => op.ParameterTypes.Count == 0
            ? "no arguments"
            : "(" + string.Join(", ", op.ParameterTypes.Select(static t => t.Name.ToLowerInvariant() switch { "int32" => "int", "single" => "float", "boolean" => "bool", var n => n })) + ")"));
}

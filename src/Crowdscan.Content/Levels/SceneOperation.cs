using System.Reflection;
using Crowdscan.Engine;

namespace Crowdscan.Content;

/// <summary>
/// An operation that content may name in an event list, resolved once when the level is read:
/// either a marked method of one of the target's components or an action on the target node itself.
/// </summary>
public sealed class SceneOperation
{
    private readonly MethodInfo? method;
    private readonly Action<Node, IReadOnlyList<object>>? nodeAction;

    private SceneOperation(string name, Type? componentType, IReadOnlyList<Type> parameterTypes, MethodInfo? method, Action<Node, IReadOnlyList<object>>? nodeAction)
    {
        Name = name;
        ComponentType = componentType;
        ParameterTypes = parameterTypes;
        this.method = method;
        this.nodeAction = nodeAction;
    }

    public string Name { get; }

    /// <summary>The component the operation is called on; null when it acts on the node.</summary>
    public Type? ComponentType { get; }

    public IReadOnlyList<Type> ParameterTypes { get; }

    public static SceneOperation OnNode(string name, Type[] parameterTypes, Action<Node, IReadOnlyList<object>> action) =>
        new(name, null, parameterTypes, null, action);

    public static SceneOperation OnComponent(Type componentType, MethodInfo method) =>
        new(method.Name, componentType, method.GetParameters().Select(static p => p.ParameterType).ToArray(), method, null);

    public void Invoke(Node target, IReadOnlyList<object> arguments)
    {
        if (nodeAction is not null)
        {
            nodeAction(target, arguments);
            return;
        }

        var component = target.Components.FirstOrDefault(c => ComponentType!.IsInstanceOfType(c) && !c.IsDestroyed);
        if (component is not null)
        {
            method!.Invoke(component, arguments.ToArray());
        }
    }

    public override string ToString() => ComponentType is null ? Name : ComponentType.Name + "." + Name;
}

namespace Crowdscan.Game;

/// <summary>
/// Marks a public method as an entry point that scene event lists in level content may call by name.
/// Only marked methods can be named by content, and their parameters must be int, float, bool or string.
/// </summary>
[AttributeUsage(AttributeTargets.Method, Inherited = true)]
public sealed class SceneOperationAttribute : Attribute
{
}

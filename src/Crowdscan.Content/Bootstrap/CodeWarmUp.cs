using System.Reflection;
using System.Runtime.CompilerServices;

namespace Crowdscan.Content;

/// <summary>
/// Compiles the game's code on a worker thread while the splash shows. Built for the first time on the
/// main thread, the game scene spent most of its frame (a hundred milliseconds and more) compiling the
/// builders and behaviours it ran once; compiled ahead, the switch from the splash costs what building
/// costs. Compiling changes no state, so the game behaves the same whether or not it has finished.
/// </summary>
public static class CodeWarmUp
{
    private const BindingFlags Declared = BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic;

    /// <summary>The game's own assemblies, from the engine up to its content.</summary>
    public static IReadOnlyList<Assembly> GameAssemblies { get; } =
        [typeof(Engine.World).Assembly, typeof(Services.LocalServices).Assembly, typeof(Game.GameManager).Assembly, typeof(CodeWarmUp).Assembly];

    private static readonly Lazy<Task<int>> GameCode = new(() =>
        Task.Factory.StartNew(() => Compile(GameAssemblies), CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default));

    /// <summary>
    /// Starts compiling every plain method of the game's assemblies, once a process: compiled code
    /// stays compiled, so a second game in the process (a test's) finds the work done or under way.
    /// The task counts the methods compiled.
    /// </summary>
    public static Task<int> Start() => GameCode.Value;

    /// <summary>Compiles them on this thread; the count of methods compiled.</summary>
    public static int Compile(IReadOnlyList<Assembly> assemblies)
    {
        ArgumentNullException.ThrowIfNull(assemblies);
        int compiled = 0;
        foreach (var assembly in assemblies)
        {
            foreach (var type in assembly.GetTypes())
            {
                // Open generic code is compiled per use, for the types it is used with.
                if (type.ContainsGenericParameters)
                {
                    continue;
                }

                foreach (var method in type.GetMethods(Declared))
                {
                    if (!method.IsAbstract && !method.ContainsGenericParameters && method.GetMethodBody() is not null)
                    {
                        RuntimeHelpers.PrepareMethod(method.MethodHandle);
                        compiled++;
                    }
                }

                foreach (var constructor in type.GetConstructors(Declared))
                {
                    if (constructor.GetMethodBody() is not null)
                    {
                        RuntimeHelpers.PrepareMethod(constructor.MethodHandle);
                        compiled++;
                    }
                }
            }
        }

        return compiled;
    }
}

using System.Collections;
using System.Globalization;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Runtime.Loader;

namespace Crowdscan.Game.Tests;

/// <summary>
/// Every static field of the game's own types, the ad and analytics statics included, is back at its
/// launch value after <see cref="GameStatics.Reset"/>, so a static added without its reset is caught.
/// </summary>
public sealed class StaticResetTests
{
    [Fact]
    public void Every_static_field_of_the_game_is_back_at_its_launch_value_after_a_reset()
    {
        var launch = LaunchValues();
        using var game = new GameFixture(definitions: 2);
        // A played stretch sets the singletons and notifications; every value a field can be given
        // directly is moved off its launch value as well, so fields play does not reach are checked too.
        game.Host.Step(GameFixture.Fps * 2);
        foreach (var field in StaticFields(typeof(GameStatics).Assembly))
        {
            Perturb(field);
        }

        GameStatics.Reset();

        var drifted = StaticFields(typeof(GameStatics).Assembly)
            .Select(f => (Name: Key(f), Now: Describe(f.GetValue(null))))
            .Where(f => launch[f.Name] != f.Now)
            .Select(f => $"{f.Name}: {f.Now}, at launch {launch[f.Name]}")
            .ToList();
        Assert.Empty(drifted);
    }

    /// <summary>The fields' values in a fresh copy of the game's assembly, as a new process has them.</summary>
    private static Dictionary<string, string> LaunchValues()
    {
        var context = new AssemblyLoadContext("launch", isCollectible: true);
        try
        {
            var fresh = context.LoadFromAssemblyPath(typeof(GameStatics).Assembly.Location);
            return StaticFields(fresh).ToDictionary(Key, f => Describe(f.GetValue(null)));
        }
        finally
        {
            context.Unload();
        }
    }

    private static IEnumerable<FieldInfo> StaticFields(Assembly assembly) =>
        assembly.GetTypes()
            .Where(t => !t.ContainsGenericParameters && !IsCompilerMade(t))
            .SelectMany(t => t.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            .Where(f => !f.IsLiteral);

    // Cached lambdas and the like: the compiler's own, filled on first use and never read as state.
    private static bool IsCompilerMade(Type type) =>
        type.IsDefined(typeof(CompilerGeneratedAttribute)) || (type.DeclaringType is { } outer && IsCompilerMade(outer)) || type.Name.StartsWith('<');

    private static string Key(FieldInfo field) => $"{field.DeclaringType!.FullName}.{field.Name}";

    /// <summary>A value put so that it compares across the two copies of the assembly.</summary>
    private static string Describe(object? value) => value switch
    {
        null => "null",
        Enum e => $"{e.GetType().Name} {Convert.ToInt64(e, CultureInfo.InvariantCulture)}",
        string or bool or char => $"{value.GetType().Name} {value}",
        IConvertible c when value.GetType().IsPrimitive => $"{value.GetType().Name} {c.ToString(CultureInfo.InvariantCulture)}",
        Delegate d => $"a delegate with {d.GetInvocationList().Length} target(s)",
        ICollection c => $"{value.GetType().Name} of {c.Count}",
        ValueType => $"{value.GetType().Name} {value}",
        _ => $"a {value.GetType().Name}",
    };

    private static void Perturb(FieldInfo field)
    {
        if (field.IsInitOnly)
        {
            return;
        }

        object? value = field.GetValue(null);
        object? other = value switch
        {
            bool b => !b,
            int i => unchecked(i + 1),
            long l => unchecked(l + 1),
            float f => f + 1f,
            double d => d + 1d,
            string s => s + "~",
            Enum e => Enum.ToObject(e.GetType(), Convert.ToInt64(e, CultureInfo.InvariantCulture) + 1),
            null => null,
            _ when !field.FieldType.IsValueType => null,
            _ => value,
        };
        field.SetValue(null, other);
    }
}

using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;
using OffroadCargo.Content;
using OffroadCargo.Game.GameState;

namespace OffroadCargo.Game.Tests.GameState;

/// <summary>
/// The game keeps no state in statics: each run's state lives in its services, so runs side by side
/// (these tests, in parallel) never share any. The static instance references are views of the run's
/// services, and the one static slot behind them says which run the calling code works for.
/// </summary>
public class StaticStateTests
{
    // Static fields that may hold something that changes, each with why it is no run's state.
    private static readonly Dictionary<string, string> Allowed = new()
    {
        ["OffroadCargo.Game.GameState.GameServices.working"] = "which run the calling code works for: a flow-local slot, never shared by two runs",
        ["OffroadCargo.Content.Scenes.MainMenuShapes.Materials"] = "one material per colour, the same for every run, thread-safe",
    };

    private static readonly Assembly[] GameAssemblies = [typeof(GameServices).Assembly, typeof(GameSetup).Assembly];

    /// <summary>Every static field of the game's own types that can change after the type is set up, with what makes it so.</summary>
    private static IEnumerable<string> MutableStatics()
    {
        foreach (var assembly in GameAssemblies)
        foreach (var type in assembly.GetTypes())
        {
            // The compiler's own classes (cached lambdas, iterators) are not the game's state.
            if (type.IsDefined(typeof(CompilerGeneratedAttribute))) continue;
            foreach (var field in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (field.IsLiteral) continue;
                string name = type.FullName + "." + field.Name;
                string? why = Why(type, field);
                if (why != null && !Allowed.ContainsKey(name)) yield return $"{name}: {why}";
            }
        }
    }

    private static string? Why(Type type, FieldInfo field)
    {
        if (!field.IsInitOnly) return "not readonly";
        var fieldType = field.FieldType;
        if (fieldType.IsGenericType && (fieldType.GetGenericTypeDefinition() == typeof(AsyncLocal<>) || fieldType.GetGenericTypeDefinition() == typeof(ThreadLocal<>)))
            return "a per-thread or per-flow slot";
        if (type.ContainsGenericParameters) return null;
        // A readonly field can still hold a collection that is changed later; arrays are the game's constant tables.
        var value = field.GetValue(null);
        return value is ICollection and not Array && value.GetType().Namespace is "System.Collections.Generic" or "System.Collections.Concurrent" or "System.Collections"
            ? $"holds a changeable {value.GetType().Name}"
            : null;
    }

    [Fact]
    public void The_game_assemblies_hold_no_static_state_but_the_run_each_caller_works_for()
    {
        Assert.Empty(MutableStatics());
    }

    /// <summary>The check itself finds each kind of static state it is there to find.</summary>
    private static class Offenders
    {
#pragma warning disable IDE0044, CS0169, CS0649
        public static int counter;
        public static readonly List<string> names = new();
        public static readonly AsyncLocal<string> slot = new();
        public static readonly string[] table = ["a"];
        public static readonly IReadOnlyList<string> view = Array.Empty<string>();
        public const int Limit = 3;
#pragma warning restore IDE0044, CS0169, CS0649
    }

    [Theory]
    [InlineData(nameof(Offenders.counter), "not readonly")]
    [InlineData(nameof(Offenders.names), "holds a changeable List`1")]
    [InlineData(nameof(Offenders.slot), "a per-thread or per-flow slot")]
    [InlineData(nameof(Offenders.table), null)]
    [InlineData(nameof(Offenders.view), null)]
    public void The_check_tells_static_state_from_constant_tables(string field, string? why)
    {
        var info = typeof(Offenders).GetField(field, BindingFlags.Static | BindingFlags.Public)!;
        Assert.Equal(why, Why(typeof(Offenders), info));
    }
}

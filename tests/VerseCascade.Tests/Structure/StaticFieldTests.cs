using System.Reflection;
using System.Runtime.CompilerServices;
using VerseCascade.Host;

namespace VerseCascade.Tests.Structure;

/// <summary>
/// The game keeps no state in statics, so engines share nothing and their tests run side by side:
/// every static field of its own types is read-only. (The compiler's own caches, of lambdas for
/// instance, are not the game's.)
/// </summary>
public sealed class StaticFieldTests
{
    /// <summary>Every static field of the types that can be written after its type is set up, as "Type.field".</summary>
    public static List<string> WritableStatics(IEnumerable<Type> types) =>
        types.Where(t => !IsCompilerMade(t))
            .SelectMany(t => t.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
                .Where(f => !f.IsLiteral && !f.IsInitOnly)
                .Select(f => t.FullName + "." + f.Name))
            .Order(StringComparer.Ordinal)
            .ToList();

    private static bool IsCompilerMade(Type t)
    {
        for (var x = t; x != null; x = x.DeclaringType)
            if (x.IsDefined(typeof(CompilerGeneratedAttribute), false)) return true;
        return false;
    }

#pragma warning disable CS0414, CS0067, CS0649 // written nowhere: only their kind is looked at
    private static class Kinds
    {
        public static int Counter;
        private static string _name = "";
        public static event Action? Changed;
        public static int Auto { get; set; }
        public static readonly int[] Table = [1];
        public const int Fixed = 1;
        public static int Derived => Table[0];
    }
#pragma warning restore CS0414, CS0067, CS0649

    [Fact]
    public void A_field_event_or_auto_property_that_can_be_set_counts_as_writable_and_a_read_only_one_does_not()
    {
        var prefix = typeof(Kinds).FullName + ".";
        Assert.Equal(new[] { "<Auto>k__BackingField", "_name", "Changed", "Counter" }.Select(n => prefix + n).Order(StringComparer.Ordinal),
            WritableStatics([typeof(Kinds)]));
    }

    [Fact]
    public void The_game_assembly_has_no_writable_static()
    {
        var writable = WritableStatics(typeof(Engine).Assembly.GetTypes());
        Assert.True(writable.Count == 0, "state kept in statics, shared by every engine:\n" + string.Join("\n", writable));
    }
}

using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Runtime.Loader;
using System.Text;
using VerseCascade.Host;
using VerseCascade.Host.Headless;
using VerseCascade.Level;
using VerseCascade.Profile;
using VerseCascade.Shell;
using VerseCascade.Tests.Play;

namespace VerseCascade.Tests.Host;

/// <summary>
/// Nothing the game keeps outlives its engine: no static changes with play. The expected values come from a second copy of the game assembly, loaded into a
/// load context of its own, where nothing has run but the static initializers and one fresh engine: that copy's statics hold
/// their first values, whatever the tests before this one did in the shared process.
/// </summary>
[Collection(SceneCollection.Name)]
public sealed class StaticResetTests
{
    /// <summary>Statics meant to outlive an engine, by "Type.field".</summary>
    private static readonly Dictionary<string, string> Survivors = new()
    {
        ["VerseCascade.Host.Cloner.FieldCache"] = "reflection cache of the cloner",
        ["VerseCascade.Host.Cloner.Makers"] = "the makers of the collections components hold, named by the game as it builds its scene",
        ["VerseCascade.Host.Lifecycle.Overrides"] = "reflection cache of the overridden hooks",
        ["VerseCascade.Host.WindowJson.<Default>k__BackingField"] = "serializer metadata of the window file, made at build time",
        ["VerseCascade.Level.LevelJson.<Default>k__BackingField"] = "serializer metadata of the level record, made at build time",
        ["VerseCascade.Profile.ProfileJson.<Default>k__BackingField"] = "serializer metadata of the tuning records, made at build time",
        ["VerseCascade.Progression.ProgressionJson.<Default>k__BackingField"] = "serializer metadata of the score table, made at build time",
    };

    [Fact]
    public void Every_static_of_the_game_holds_its_first_value_in_a_fresh_engine_after_a_level_was_played()
    {
        PlayALevel();
        var expected = PristineStatics();
        Dictionary<string, string> actual;
        InitializeTypes(typeof(Engine).Assembly);
        using (var fresh = new HeadlessHost())
            actual = Statics(typeof(Engine).Assembly, fresh.Engine);

        Assert.NotEmpty(expected);
        Assert.Equal(expected.Keys.Order(), actual.Keys.Order());
        var stale = expected.Keys.Order()
            .Where(k => expected[k] != actual[k])
            .Select(k => $"{k}: {actual[k]} (first value {expected[k]})")
            .ToList();
        Assert.True(stale.Count == 0, "not reset by a new engine:\n" + string.Join("\n", stale));
    }

    /// <summary>The game scene, a found word, a tool and leaving the level: real input throughout.</summary>
    private static void PlayALevel()
    {
        using var host = new HeadlessHost(seed: 5);
        GameFixture.BuildScene(host.Engine);
        host.Step(2);
        // Past the tutorial, so the tips button shows on level 1.
        host.FindComponent<CurrentGameData>()!.NewGuideStep = 5;
        host.StartLevel(1);
        var grid = host.FindComponent<GridBuilder>()!;
        var tiles = grid.FindTipsLetter();
        Assert.NotEmpty(tiles);
        host.Drag(tiles[0].Rect.WorldRect.Center, tiles[^1].Rect.WorldRect.Center, frames: 4 * tiles.Count);
        var session = host.FindComponent<VerseCascade.Play.WordGame>()!.Session;
        var solved = session.FoundWords.Count;
        Assert.Equal(1, solved);
        Assert.True(host.StepUntil(() => grid.FindTipsLetter().Count > 0 && session.TilesFalling == 0 && session.TilesSliding == 0 && grid.BlockPanel is { ActiveSelf: false }, 900), "board settled");
        var profile = host.FindComponent<CurrentGameData>()!;
        profile.TipsToolCount = 1;
        host.PressButton("TipsButton");
        Assert.Equal(0, profile.TipsToolCount);
        host.PressBack();
        host.Step(2);
        Assert.True(host.Engine.Files.Exists(LevelSaveFiles.Newest));
    }

    /// <summary>The statics of a copy of the game assembly that has seen nothing but one fresh engine.</summary>
    private static Dictionary<string, string> PristineStatics()
    {
        var context = new SecondCopy(typeof(Engine).Assembly.Location);
        try
        {
            var copy = context.LoadFromAssemblyPath(typeof(Engine).Assembly.Location);
            Assert.NotSame(typeof(Engine).Assembly, copy);
            InitializeTypes(copy);
            var hostType = copy.GetType(typeof(HeadlessHost).FullName!, throwOnError: true)!;
            var ctor = hostType.GetConstructors().Single();
            var args = ctor.GetParameters().Select(p => p.HasDefaultValue ? p.DefaultValue : null).ToArray();
            var host = (IDisposable)ctor.Invoke(args);
            try
            {
                var engine = hostType.GetProperty(nameof(HeadlessHost.Engine))!.GetValue(host)!;
                return Statics(copy, engine);
            }
            finally
            {
                host.Dispose();
            }
        }
        finally
        {
            context.Unload();
        }
    }

    private sealed class SecondCopy(string path) : AssemblyLoadContext("pristine game", isCollectible: true)
    {
        private readonly string _name = AssemblyName.GetAssemblyName(path).Name!;

        // Only the game assembly is copied; everything it uses comes from the default context.
        protected override Assembly? Load(AssemblyName name) => name.Name == _name ? LoadFromAssemblyPath(path) : null;
    }

    /// <summary>
    /// Runs every static initializer, as a long run of the game will have, before the engine is made:
    /// objects that initializers make (and count) then come before the engine's resets on both sides.
    /// </summary>
    private static void InitializeTypes(Assembly assembly)
    {
        foreach (var type in TypesWithStatics(assembly)) RuntimeHelpers.RunClassConstructor(type.TypeHandle);
    }

    /// <summary>Every static field of the assembly's own types (auto-property backing fields too), described by value.</summary>
    private static Dictionary<string, string> Statics(Assembly assembly, object engine)
    {
        var result = new Dictionary<string, string>();
        var survivorsSeen = new HashSet<string>();
        foreach (var type in TypesWithStatics(assembly))
        {
            foreach (var field in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (field.IsLiteral) continue;
                var key = Name(type) + "." + field.Name;
                if (Survivors.ContainsKey(key)) { survivorsSeen.Add(key); continue; }
                result[key] = new Describer(assembly, engine).Describe(field.GetValue(null), 0);
            }
        }
        Assert.Equal(Survivors.Keys.Order(), survivorsSeen.Order()); // the list names fields that exist
        return result;
    }

    /// <summary>The assembly's types, with generic ones closed as the assembly itself closes them (base types).</summary>
    private static IEnumerable<Type> TypesWithStatics(Assembly assembly)
    {
        var types = assembly.GetTypes().Where(t => !IsCompilerMade(t)).ToList();
        var closed = new HashSet<Type>();
        foreach (var t in types)
            for (var b = t.BaseType; b != null; b = b.BaseType)
                if (b.IsConstructedGenericType && b.Assembly == assembly) closed.Add(b);
        foreach (var t in types)
        {
            if (!t.IsGenericTypeDefinition) { yield return t; continue; }
            var instances = closed.Where(c => c.GetGenericTypeDefinition() == t).ToList();
            var hasStatics = t.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly).Any(f => !f.IsLiteral);
            Assert.False(hasStatics && instances.Count == 0, $"{t} has statics but no closed use of it was found; name one here");
            foreach (var c in instances) yield return c;
        }
    }

    private static bool IsCompilerMade(Type t)
    {
        for (var x = t; x != null; x = x.DeclaringType)
            if (x.Name.StartsWith('<') || x.IsDefined(typeof(CompilerGeneratedAttribute), false)) return true;
        return false;
    }

    private static string Name(Type t) => t.IsConstructedGenericType
        ? t.GetGenericTypeDefinition().FullName + "[" + string.Join(",", t.GetGenericArguments().Select(Name)) + "]"
        : t.FullName ?? t.Name;

    /// <summary>
    /// A value as text, by structure, so values of the two copies compare: plain values as they print,
    /// collections element by element, the game's own objects and structs field by field. Engine-made
    /// objects (the engine, scene objects) read as whether they belong to the running engine.
    /// </summary>
    private sealed class Describer(Assembly game, object engine)
    {
        private const int MaxDepth = 6;
        private readonly HashSet<object> _path = new(ReferenceEqualityComparer.Instance);

        public string Describe(object? value, int depth)
        {
            if (value == null) return "null";
            var type = value.GetType();
            switch (value)
            {
                case string s: return "\"" + s + "\"";
                case Enum e: return type.Name + "." + e;
                case float f: return f.ToString("R", CultureInfo.InvariantCulture);
                case double d: return d.ToString("R", CultureInfo.InvariantCulture);
                case IFormattable p when type.IsPrimitive || value is decimal: return p.ToString(null, CultureInfo.InvariantCulture);
                case bool b: return b ? "true" : "false";
                case char c: return "'" + c + "'";
                case StringBuilder sb: return "StringBuilder\"" + sb + "\"";
                case Type t: return "typeof(" + t.FullName + ")";
                case Delegate del: return "delegate[" + string.Join(",", del.GetInvocationList().Select(x => x.Method.DeclaringType?.Name + "." + x.Method.Name)) + "]";
                case Vector2 or Vector3 or Vector4: return value.ToString()!;
            }
            if (type.Name == nameof(Engine) && type.Assembly == game) return ReferenceEquals(value, engine) ? "the running engine" : "another engine";
            if (type.Name == nameof(SceneObject) && type.Assembly == game)
                return "object " + type.GetProperty(nameof(SceneObject.Name))!.GetValue(value) + " of "
                    + (ReferenceEquals(type.GetProperty(nameof(SceneObject.Engine))!.GetValue(value), engine) ? "the running engine" : "another engine");
            if (depth >= MaxDepth) return type.Name + "{…}";
            if (!type.IsValueType && !_path.Add(value)) return type.Name + "{cycle}";
            try
            {
                if (value is IDictionary map)
                {
                    var entries = new List<string>();
                    foreach (DictionaryEntry entry in map) entries.Add(Describe(entry.Key, depth + 1) + ": " + Describe(entry.Value, depth + 1));
                    entries.Sort(StringComparer.Ordinal);
                    return type.Name + "{" + string.Join(", ", entries) + "}";
                }
                if (value is IEnumerable items)
                {
                    var list = new List<string>();
                    foreach (var item in items) list.Add(Describe(item, depth + 1));
                    return type.Name + "[" + string.Join(", ", list) + "]";
                }
                // Outside the game only structs are looked into; other library objects are taken as they come.
                if (type.Assembly != game && !type.IsValueType) return type.Name;
                var fields = new List<string>();
                for (var t = type; t != null && t != typeof(object) && t != typeof(ValueType); t = t.BaseType)
                    foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                    {
                        // A component's id is its place in its engine's count, not state of the game.
                        if (t.Name == nameof(Behaviour) && t.Assembly == game && f.Name == "<Id>k__BackingField") continue;
                        fields.Add(f.Name + "=" + Describe(f.GetValue(value), depth + 1));
                    }
                return Name(type) + "{" + string.Join(", ", fields) + "}";
            }
            finally
            {
                _path.Remove(value);
            }
        }
    }
}

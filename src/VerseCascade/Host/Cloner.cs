using System.Collections;
using System.Reflection;

namespace VerseCascade.Host;

/// <summary>Original-to-copy map of one clone, for pointing references at the copies.</summary>
public sealed class CloneMap
{
    internal readonly Dictionary<SceneObject, SceneObject> Objects = new();
    internal readonly Dictionary<Behaviour, Behaviour> Components = new();

    public T? Map<T>(T? value) where T : class => (T?)MapAny(value);

    /// <summary>
    /// A value not in the map comes back unchanged, so a reference to an object outside the copied
    /// tree, or to a destroyed one that CopyTree skipped, still points at the original.
    /// </summary>
    internal object? MapAny(object? value) => value switch
    {
        SceneObject o when Objects.TryGetValue(o, out var c) => c,
        Behaviour b when Components.TryGetValue(b, out var c) => c,
        _ => value,
    };
}

/// <summary>Mutable helpers (event lists) that a copied component must not share.</summary>
internal interface ICopyOnClone
{
    object CopyForClone();
}

/// <summary>
/// Deep copies of object trees (live templates). Component fields are copied; references into the
/// copied tree are pointed at the copies, and lists, sets, maps and arrays are copied rather than shared.
/// </summary>
internal static class Cloner
{
    private static readonly Dictionary<Type, FieldInfo[]> FieldCache = new();

    // Makers of the empty collections that components hold, by type. The precompiled native game keeps
    // no constructor of a framework collection for reflection to find, so a copied component's lists
    // and maps are made by these; a type not listed is made by reflection, which only the managed
    // build can do.
    private static readonly Dictionary<Type, Func<object>> Makers = new();

    /// <summary>Lets copies of components make a <typeparamref name="T"/> without reflection.</summary>
    public static void Knows<T>() where T : class, new()
    {
        lock (Makers) Makers[typeof(T)] = static () => new T();
    }

    /// <summary>Whether a collection of this type is made without reflection.</summary>
    internal static bool KnowsType(Type t)
    {
        lock (Makers) return Makers.ContainsKey(t);
    }

    private static object EmptyLike(object v)
    {
        Func<object>? make;
        lock (Makers) Makers.TryGetValue(v.GetType(), out make);
        return make != null ? make() : Activator.CreateInstance(v.GetType())!;
    }

    public static SceneObject Clone(SceneObject source, SceneObject? parent, string? name)
    {
        var map = new CloneMap();
        var topName = name ?? source.Name + "(Clone)";
        var top = parent != null ? new SceneObject(topName, parent) : new SceneObject(topName, source.Engine);
        // Built hidden so no hook runs before every reference is in place.
        top.SetActive(false);
        CopyTree(source, top, map);
        foreach (var (src, copy) in map.Components)
        {
            FixFields(copy, map);
            copy.OnCloned(src, map);
        }
        foreach (var (src, copy) in map.Components) copy.Owner!.AddCloned(copy);
        top.SetActive(source.ActiveSelf);
        return top;
    }

    private static void CopyTree(SceneObject src, SceneObject dst, CloneMap map)
    {
        map.Objects[src] = dst;
        dst.Tag = src.Tag;
        dst.Rect.CopyFrom(src.Rect);
        foreach (var c in src.ComponentList)
        {
            if (c.IsDestroyed) continue;
            var copy = c.ShallowCopy(dst.Engine);
            copy.Owner = dst;
            map.Components[c] = copy;
        }
        foreach (var ch in src.ChildList)
        {
            if (ch.IsDying || ch.IsDestroyed) continue;
            var copy = new SceneObject(ch.Name, dst);
            copy.SetActiveSelfRaw(ch.ActiveSelf);
            CopyTree(ch, copy, map);
        }
    }

    private static FieldInfo[] FieldsOf(Type t)
    {
        lock (FieldCache)
        {
            if (FieldCache.TryGetValue(t, out var f)) return f;
            var list = new List<FieldInfo>();
            // Reflection on a derived type leaves out the private fields of its base classes, so
            // each level is read by itself. The walk stops before Behaviour, whose own fields are
            // left alone.
            for (var x = t; x != null && x != typeof(Behaviour); x = x.BaseType)
                list.AddRange(x.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly));
            f = list.ToArray();
            FieldCache[t] = f;
            return f;
        }
    }

    private static void FixFields(Behaviour copy, CloneMap map)
    {
        foreach (var f in FieldsOf(copy.GetType()))
        {
            var v = f.GetValue(copy);
            if (v == null || f.FieldType.IsValueType) continue;
            var fixedValue = CopyValue(v, map);
            if (!ReferenceEquals(fixedValue, v)) f.SetValue(copy, fixedValue);
        }
    }

    private static object? CopyValue(object v, CloneMap map)
    {
        switch (v)
        {
            case SceneObject or Behaviour:
                return map.MapAny(v);
            case ICopyOnClone c:
                return c.CopyForClone();
            case string or Delegate or Picture or AudioClip or TextAsset or FontMetrics or FontSet:
                return v;
            case Array a:
            {
                var c = (Array)a.Clone();
                if (!a.GetType().GetElementType()!.IsValueType)
                    for (var i = 0; i < c.Length; i++) c.SetValue(map.MapAny(c.GetValue(i)), i);
                return c;
            }
            case IList list when v.GetType().IsGenericType:
            {
                var c = (IList)EmptyLike(v);
                foreach (var item in list) c.Add(map.MapAny(item));
                return c;
            }
            case IDictionary dict when v.GetType().IsGenericType:
            {
                var c = (IDictionary)EmptyLike(v);
                foreach (DictionaryEntry e in dict) c[map.MapAny(e.Key)!] = map.MapAny(e.Value);
                return c;
            }
            // The one kind of set components hold, copied without reflection like the lists.
            case HashSet<string> set:
                return new HashSet<string>(set, set.Comparer);
            default:
            {
                var t = v.GetType();
                if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(HashSet<>))
                    return Activator.CreateInstance(t, v);
                return v;
            }
        }
    }
}

/*
 * Builds the graph of references between the types of one assembly, which the direction tests
 * compare with the documented layers. Of walks the types and passes each type it meets in a
 * declaration or method body to its local function Note. Note unpacks it with Flatten, drops types
 * of other assemblies, lifts the rest to their outermost type and records the pair. For method
 * bodies, BodyTokens decodes the raw IL, using the opcode table to know how many operand bytes to
 * skip.
 */
using System.Reflection;
using System.Reflection.Emit;

namespace VerseCascade.Tests.Structure;

/// <summary>
/// Reads which types a compiled type refers to: its base and interfaces, its fields, properties,
/// events, method signatures and the types, methods and fields named by the IL of its method
/// bodies. Nested types (lambdas, iterators, closures) count as their outermost declaring type.
/// </summary>
public static class References
{
    /// <summary>
    /// DeclaredOnly keeps inherited members from being charged to the derived type; they are noted
    /// where they are declared.
    /// </summary>
    private const BindingFlags All = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance |
                                     BindingFlags.Static | BindingFlags.DeclaredOnly;

    /// <summary>A reference from one type of the assembly to another, with where it was seen.</summary>
    public readonly record struct Edge(Type From, Type To, string Where);

    /// <summary>
    /// Two-byte opcodes have negative keys, because Value is a signed short: ceq, 0xFE01, is stored
    /// as -511.
    /// </summary>
    private static readonly Dictionary<short, OpCode> OpCodesByValue = typeof(OpCodes)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(f => (OpCode)f.GetValue(null)!)
        .ToDictionary(o => o.Value);

    public static Type Outermost(Type t)
    {
        while (t.DeclaringType != null) t = t.DeclaringType;
        return t;
    }

    /// <summary>Every reference between types of the assembly, one edge per (from, to) with its first sighting.</summary>
    public static List<Edge> Of(Assembly assembly)
    {
        // TryAdd keeps the first sighting, so the order of the scans below decides which place is
        // reported for a pair.
        var found = new Dictionary<(Type, Type), string>();
        foreach (var type in assembly.GetTypes())
        {
            var from = Outermost(type);
            void Note(Type? t, string where)
            {
                foreach (var to in Flatten(t))
                {
                    // Filtering comes after Flatten, so a List of a game type still yields the
                    // game type although List itself is dropped.
                    if (to.Assembly != assembly) continue;
                    var target = Outermost(to);
                    // A closure that uses its own declaring type gives no edge, as both ends lift
                    // to the same type.
                    if (target != from) found.TryAdd((from, target), where);
                }
            }

            Note(type.BaseType, $"{type.Name} base type");
            foreach (var i in type.GetInterfaces()) Note(i, $"{type.Name} interface");
            foreach (var f in type.GetFields(All)) Note(f.FieldType, $"field {type.Name}.{f.Name}");
            foreach (var p in type.GetProperties(All)) Note(p.PropertyType, $"property {type.Name}.{p.Name}");
            foreach (var e in type.GetEvents(All)) Note(e.EventHandlerType, $"event {type.Name}.{e.Name}");
            // GetMethods leaves constructors out, so they are added; field initialisers are
            // compiled into them.
            foreach (var m in type.GetMethods(All).Cast<MethodBase>().Concat(type.GetConstructors(All)))
            {
                var where = $"{type.Name}.{m.Name}";
                if (m is MethodInfo mi) Note(mi.ReturnType, where);
                foreach (var p in m.GetParameters()) Note(p.ParameterType, where);
                MethodBody? body;
                try { body = m.GetMethodBody(); }
                catch (InvalidOperationException) { body = null; }
                // Abstract methods have no body; their signature has already been noted above.
                if (body == null) continue;
                // A local can hold a call's result whose type no token in the body names.
                foreach (var l in body.LocalVariables) Note(l.LocalType, where);
                foreach (var member in BodyTokens(m, body))
                {
                    switch (member)
                    {
                        case Type t: Note(t, where); break;
                        case MethodBase callee:
                            Note(callee.DeclaringType, where);
                            // In a call such as Get<Label>() the type appears only as a generic
                            // argument, not as the declaring type.
                            if (callee is MethodInfo { IsGenericMethod: true } g)
                                foreach (var a in g.GetGenericArguments()) Note(a, where);
                            break;
                        case FieldInfo fi: Note(fi.DeclaringType, where); Note(fi.FieldType, where); break;
                    }
                }
            }
        }
        return found.Select(kv => new Edge(kv.Key.Item1, kv.Key.Item2, kv.Value)).ToList();
    }

    /// <summary>A type with its element and generic argument types.</summary>
    private static IEnumerable<Type> Flatten(Type? t)
    {
        if (t == null || t.IsGenericParameter) yield break;
        // Arrays, pointers and by-ref types are reduced to what they hold: Foo[][] recurses twice
        // and yields Foo.
        if (t.HasElementType)
        {
            foreach (var e in Flatten(t.GetElementType())) yield return e;
            yield break;
        }
        if (t.IsGenericType)
        {
            foreach (var a in t.GetGenericArguments())
            foreach (var e in Flatten(a)) yield return e;
            // Falling back to the open definition makes Box<A> and Box<B> count as one target,
            // Box<>.
            t = t.GetGenericTypeDefinition();
        }
        yield return t;
    }

    /// <summary>The types, methods and fields whose tokens the IL of a body names.</summary>
    private static IEnumerable<MemberInfo> BodyTokens(MethodBase method, MethodBody body)
    {
        var il = body.GetILAsByteArray();
        if (il == null) yield break;
        var module = method.Module;
        // Tokens inside generic code may refer to type parameters, which ResolveMember can only
        // resolve with these arguments.
        var typeArgs = method.DeclaringType is { IsGenericType: true } dt ? dt.GetGenericArguments() : null;
        var methodArgs = method.IsGenericMethod ? method.GetGenericArguments() : null;
        var i = 0;
        while (i < il.Length)
        {
            short value = il[i++];
            // 0xFE announces a second opcode byte. The cast to short makes the value match the
            // signed keys of the table.
            if (value == 0xFE) value = (short)(0xFE00 | il[i++]);
            var op = OpCodesByValue[value];
            // Each case must leave i exactly on the next opcode; a wrong size would make operand
            // bytes read as instructions.
            switch (op.OperandType)
            {
                case OperandType.InlineNone: break;
                case OperandType.ShortInlineBrTarget:
                case OperandType.ShortInlineI:
                case OperandType.ShortInlineVar: i += 1; break;
                case OperandType.InlineVar: i += 2; break;
                case OperandType.InlineI8:
                case OperandType.InlineR: i += 8; break;
                case OperandType.InlineSwitch:
                    var n = BitConverter.ToInt32(il, i);
                    // A switch holds a count and then that many four-byte offsets: three targets
                    // take 4 + 12 = 16 bytes.
                    i += 4 + 4 * n;
                    break;
                case OperandType.InlineTok:
                case OperandType.InlineType:
                case OperandType.InlineMethod:
                case OperandType.InlineField:
                    var token = BitConverter.ToInt32(il, i);
                    i += 4;
                    MemberInfo? member;
                    // An unresolvable token is skipped; i has already passed it, so decoding goes
                    // on.
                    try { member = module.ResolveMember(token, typeArgs, methodArgs); }
                    catch (ArgumentException) { member = null; }
                    if (member != null) yield return member;
                    break;
                // The remaining operands take four bytes, among them long branches, int and float
                // constants, and string tokens.
                default: i += 4; break;
            }
        }
    }
}

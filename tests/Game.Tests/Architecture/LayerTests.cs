/*
 * Reads the compiled game assembly and checks each type against the MayUse table. Uses lists the
 * types named by a type's signatures, and BodyUses adds those named by its method bodies, found by
 * walking the IL bytes. Outermost and Layer then turn both ends of a use into layer names, and a
 * pair that the table does not allow is reported. Two further tests keep the table honest: each
 * top-level type must belong to a listed layer, and no two layers may list each other.
 */
using System.Reflection;
using System.Reflection.Emit;
using Game.State;

namespace Game.Tests.Architecture;

/// <summary>
/// The game's folders are layers, one namespace each, and a layer uses only the layers below it:
/// every type the compiled game refers to (in signatures and in method bodies) is checked against
/// the table, so a loop between two folders cannot come back unnoticed.
/// </summary>
public sealed class LayerTests
{
    /// <summary>Each layer of the game and the layers it may use (the engine, the vehicles and the persistence library are open to all).</summary>
    public static readonly IReadOnlyDictionary<string, string[]> MayUse = new Dictionary<string, string[]>
    {
        ["Data"] = [],
        ["State"] = ["Data"],
        ["Ads"] = ["State", "Data"],
        ["Analytics"] = ["State", "Data"],
        ["Levels"] = ["Ads", "Analytics", "State", "Data"],
        ["Objectives"] = ["Levels", "Ads", "Analytics", "State", "Data"],
        ["World"] = ["Objectives", "Levels", "Ads", "Analytics", "State", "Data"],
        ["Records"] = ["World", "Objectives", "Levels", "Ads", "Analytics", "State", "Data"],
        ["Results"] = ["Records", "World", "Objectives", "Levels", "Ads", "Analytics", "State", "Data"],
        ["Menus"] = ["Results", "Records", "World", "Objectives", "Levels", "Ads", "Analytics", "State", "Data"],
        // Components the game's interface names but no scene of ours places (see kept/README.md).
        ["Kept"] = ["Menus", "Results", "Records", "World", "Objectives", "Levels", "Ads", "Analytics", "State", "Data"],
        // The player's levels: their model, file and store. Proving one needs the tooling's
        // autopilot run, so the prover is handed in from above (see LevelProof.runner).
        ["Editor"] = ["Kept", "Menus", "Results", "Records", "World", "Objectives", "Levels", "Ads", "Analytics", "State", "Data"],
        ["Scenes"] = ["Editor", "Kept", "Menus", "Results", "Records", "World", "Objectives", "Levels", "Ads", "Analytics", "State", "Data"],
        ["Tooling"] = ["Scenes", "Editor", "Kept", "Menus", "Results", "Records", "World", "Objectives", "Levels", "Ads", "Analytics", "State", "Data"],
    };

    private static readonly Assembly GameAssembly = typeof(MConstants).Assembly;

    [Fact]
    public void Every_type_of_the_game_lives_in_one_of_the_layers()
    {
        // Nested types are left out because they count with their outermost type. Compiler-made
        // types sit in no layer's namespace and would be reported for nothing.
        var outside = GameAssembly.GetTypes()
            .Where(t => !t.IsNested && !IsCompilerMade(t) && Layer(t) is null)
            .Select(t => t.FullName!)
            .Order(StringComparer.Ordinal)
            .ToList();
        Assert.Empty(outside);
    }

    [Fact]
    public void A_layer_uses_only_the_layers_below_it()
    {
        var wrong = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var type in GameAssembly.GetTypes())
        {
            // Lambdas and iterators compile to nested types, so going to the outermost type
            // charges their code to the layer in which it was written.
            var from = Layer(Outermost(type));
            if (from is null) continue;
            foreach (var used in Uses(type))
            {
                var to = Layer(Outermost(used));
                // A null target is a type outside the game, such as one from the engine or the
                // framework, and is open to all. Uses within the same layer are fine too.
                if (to is null || to == from || MayUse[from].Contains(to)) continue;
                // The sorted set keeps one line for each pair of types, however often the use
                // occurs, and gives a stable order to read.
                wrong.Add($"{from} -> {to}: {Outermost(type).Name} uses {Outermost(used).Name}");
            }
        }
        Assert.Empty(wrong);
    }

    [Fact]
    public void The_layers_may_use_each_other_in_one_direction_only()
    {
        // Levels lists Ads, for example, so Ads must not list Levels. A layer that lists itself
        // fails as well, and a listed name without its own row throws on the lookup.
        foreach (var (layer, below) in MayUse)
            foreach (var other in below)
                Assert.DoesNotContain(layer, MayUse[other]);
    }

    private static string? Layer(Type t)
    {
        if (t.Assembly != GameAssembly) return null;
        var ns = t.Namespace ?? "";
        if (!ns.StartsWith("Game.", StringComparison.Ordinal)) return null;
        var name = ns["Game.".Length..];
        // The whole rest of the namespace must be a key. "Game.State" gives "State", but
        // "Game.State.Sub" gives "State.Sub", which is no layer, and the first test then reports
        // the type.
        return MayUse.ContainsKey(name) ? name : null;
    }

    private static Type Outermost(Type t)
    {
        while (t.DeclaringType is not null) t = t.DeclaringType;
        return t;
    }

    /// <summary>
    /// A name in C# source cannot begin with an angle bracket, so this never hides a type written
    /// by hand.
    /// </summary>
    private static bool IsCompilerMade(Type t) => t.Name.StartsWith('<') || t.Name.StartsWith("<>", StringComparison.Ordinal);

    // Every type a type names: its bases, its members' signatures and what its method bodies refer to.
    private static IEnumerable<Type> Uses(Type type)
    {
        const BindingFlags All = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;
        if (type.BaseType is not null) yield return type.BaseType;
        foreach (var i in type.GetInterfaces()) yield return i;
        foreach (var f in type.GetFields(All)) yield return f.FieldType;
        foreach (var p in type.GetProperties(All)) yield return p.PropertyType;
        // Property accessors come with the methods, and the flags bring in static constructors
        // too, so the code of field initialisers is read through the constructors that run it.
        foreach (var m in type.GetMethods(All).Cast<MethodBase>().Concat(type.GetConstructors(All)))
        {
            if (m is MethodInfo mi) yield return mi.ReturnType;
            foreach (var p in m.GetParameters()) yield return p.ParameterType;
            foreach (var t in BodyUses(type, m)) yield return t;
        }
    }

    /// <summary>
    /// Keyed by the opcode's signed 16-bit value, in which two-byte codes are negative: ceq,
    /// 0xFE01, is stored as -511. The reader below makes the same cast so that its lookups match.
    /// </summary>
    private static readonly Dictionary<short, OpCode> OpCodesByValue = typeof(OpCodes)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(f => (OpCode)f.GetValue(null)!)
        .ToDictionary(o => o.Value);

    private static IEnumerable<Type> BodyUses(Type type, MethodBase method)
    {
        var il = method.GetMethodBody()?.GetILAsByteArray();
        // Abstract and external methods have no IL body and so add nothing.
        if (il is null) yield break;
        // Tokens inside generic code may refer to type parameters, and resolving them needs the
        // generic arguments of the type and of the method.
        var typeArgs = type.IsGenericType ? type.GetGenericArguments() : null;
        var methodArgs = method.IsGenericMethod ? method.GetGenericArguments() : null;
        int i = 0;
        while (i < il.Length)
        {
            short value = il[i++];
            // The byte 0xFE announces a two-byte opcode, whose second byte is read here.
            if (value == 0xFE) value = (short)(0xFE00 | il[i++]);
            // Without a known opcode the operand's length is unknown, and the bytes after it could
            // not be told apart from code, so the walk ends.
            if (!OpCodesByValue.TryGetValue(value, out var op)) yield break;
            // Each case must step over exactly its operand's size. One byte too few or too many
            // and operands would be read as opcodes from there on.
            switch (op.OperandType)
            {
                case OperandType.InlineMethod:
                case OperandType.InlineField:
                case OperandType.InlineType:
                case OperandType.InlineTok:
                    int token = BitConverter.ToInt32(il, i);
                    i += 4;
                    Type? found = null;
                    try
                    {
                        var member = method.Module.ResolveMember(token, typeArgs, methodArgs);
                        // A token for a method or field counts as a use of the type that declares
                        // it. One that cannot be resolved is skipped, and since the position has
                        // already moved past its four bytes, the walk stays in step.
                        found = member as Type ?? member?.DeclaringType;
                    }
                    catch (ArgumentException) { }
                    if (found is not null) yield return found;
                    break;
                case OperandType.InlineNone: break;
                case OperandType.ShortInlineBrTarget:
                case OperandType.ShortInlineI:
                case OperandType.ShortInlineVar: i += 1; break;
                case OperandType.InlineVar: i += 2; break;
                case OperandType.InlineI8:
                case OperandType.InlineR: i += 8; break;
                // A switch holds a four-byte count followed by that many four-byte targets, so
                // three targets take 4 + 12 = 16 bytes.
                case OperandType.InlineSwitch: i += 4 + 4 * BitConverter.ToInt32(il, i); break;
                // The remaining operand kinds, such as long branches, 32-bit integers, strings and
                // short floats, take four bytes.
                default: i += 4; break;
            }
        }
    }
}

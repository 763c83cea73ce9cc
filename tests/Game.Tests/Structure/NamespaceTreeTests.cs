using System.Reflection;
using System.Reflection.Emit;
using Xunit;

namespace DoubleTake.Game.Tests.Structure;

/// <summary>
/// The game's namespaces depend downwards only, read from the compiled game itself: every type a
/// class names in its fields, signatures and method bodies (lambdas and sequences included) counts,
/// so a qualified name or a constant's owner cannot slip past as it could past the using lines.
/// </summary>
public class NamespaceTreeTests
{
    // Lowest first: a namespace may use only the namespaces before it in this list.
    private static readonly string[] Layers =
        ["Config", "Lang", "Level", "", "Ads", "Store", "Menu", "Daily", "Play", "Flow", "Scene"];

    private const string Root = "DoubleTake.Game";

    [Fact]
    public void No_namespace_of_the_game_uses_one_above_it()
    {
        var faults = Uses()
            .Where(use => Rank(use.To) >= Rank(use.From) && use.From != use.To)
            .Select(use => $"{Name(use.From)} uses {Name(use.To)} ({use.By})")
            .Distinct()
            .ToList();
        Assert.True(faults.Count == 0, string.Join(Environment.NewLine, faults));
    }

    /// <summary>The level number has one writer: the flow, which opens every level.</summary>
    [Fact]
    public void Only_the_flow_writes_the_level_number()
    {
        var setter = typeof(GameRun.AllPanelShared).GetProperty(nameof(GameRun.AllPanelShared.levelNumber))!.SetMethod!;
        var writers = GameTypes()
            .SelectMany(type => type.GetMethods(Declared).Cast<MethodBase>().Concat(type.GetConstructors(Declared))
                .Where(method => Members(method).Contains(setter))
                .Select(method => $"{type.FullName}.{method.Name}"))
            .Where(writer => !writer.StartsWith(Root + ".Flow.", StringComparison.Ordinal))
            .ToList();
        Assert.True(writers.Count == 0, "written outside the flow by " + string.Join(", ", writers));
    }

    [Fact]
    public void Every_namespace_of_the_game_has_its_place_in_the_layers()
    {
        var unknown = GameTypes().Select(Layer).Where(layer => Array.IndexOf(Layers, layer) < 0).Distinct().ToList();
        Assert.True(unknown.Count == 0, "not in the layers: " + string.Join(", ", unknown));
    }

    private static int Rank(string layer) => Array.IndexOf(Layers, layer);

    private static string Name(string layer) => layer.Length == 0 ? Root : Root + "." + layer;

    private static IEnumerable<Type> GameTypes() =>
        typeof(GameRun).Assembly.GetTypes().Where(t => t.Namespace is { } ns && (ns == Root || ns.StartsWith(Root + ".", StringComparison.Ordinal)));

    /// <summary>The namespace under the game's own, first part only ("" for the game's own).</summary>
    private static string Layer(Type type)
    {
        var ns = type.Namespace ?? "";
        return ns == Root ? "" : ns[(Root.Length + 1)..].Split('.')[0];
    }

    private static IEnumerable<(string From, string To, string By)> Uses()
    {
        foreach (var type in GameTypes())
            foreach (var used in Referenced(type))
                if (used.Namespace is { } ns && (ns == Root || ns.StartsWith(Root + ".", StringComparison.Ordinal)) && used.Assembly == type.Assembly)
                    yield return (Layer(type), Layer(used), $"{type.FullName} names {used.FullName}");
    }

    private const BindingFlags Declared = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;

    private static IEnumerable<Type> Referenced(Type type)
    {
        var found = new List<Type>();
        if (type.BaseType is { } baseType) found.Add(baseType);
        found.AddRange(type.GetInterfaces());
        foreach (var field in type.GetFields(Declared)) found.Add(field.FieldType);
        foreach (var property in type.GetProperties(Declared)) found.Add(property.PropertyType);
        foreach (var method in type.GetMethods(Declared).Cast<MethodBase>().Concat(type.GetConstructors(Declared)))
        {
            if (method is MethodInfo info) found.Add(info.ReturnType);
            found.AddRange(method.GetParameters().Select(p => p.ParameterType));
            found.AddRange(FromBody(method));
        }
        return found.SelectMany(Unwrapped);
    }

    /// <summary>Arrays, by-refs and generic arguments down to the types they are made of.</summary>
    private static IEnumerable<Type> Unwrapped(Type type)
    {
        if (type.HasElementType) return Unwrapped(type.GetElementType()!);
        if (type.IsGenericParameter) return [];
        if (!type.IsGenericType) return [type];
        return type.GetGenericArguments().SelectMany(Unwrapped).Prepend(type.GetGenericTypeDefinition());
    }

    private static readonly Dictionary<short, OpCode> OpCodesByValue = typeof(OpCodes)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(f => (OpCode)f.GetValue(null)!)
        .ToDictionary(op => op.Value);

    /// <summary>The types a method body's instructions name, with the owners and types of the fields and methods they name.</summary>
    private static IEnumerable<Type> FromBody(MethodBase method)
    {
        foreach (var member in Members(method))
            switch (member)
            {
                case Type t: yield return t; break;
                case FieldInfo f: yield return f.DeclaringType!; yield return f.FieldType; break;
                case MethodBase m:
                    yield return m.DeclaringType!;
                    if (m.IsGenericMethod) foreach (var arg in m.GetGenericArguments()) yield return arg;
                    break;
            }
    }

    /// <summary>The types, fields and methods a method body's instructions name.</summary>
    private static IEnumerable<MemberInfo> Members(MethodBase method)
    {
        var il = method.GetMethodBody()?.GetILAsByteArray();
        if (il is null) yield break;
        var module = method.Module;
        var typeArgs = method.DeclaringType?.IsGenericType == true ? method.DeclaringType.GetGenericArguments() : null;
        var methodArgs = method.IsGenericMethod ? method.GetGenericArguments() : null;
        for (var at = 0; at < il.Length;)
        {
            var value = il[at] == 0xFE ? (short)(0xFE00 | il[at + 1]) : il[at];
            var op = OpCodesByValue[value];
            at += op.Size;
            var size = OperandSize(op.OperandType, il, at);
            if (op.OperandType is OperandType.InlineType or OperandType.InlineMethod or OperandType.InlineField or OperandType.InlineTok)
            {
                if (module.ResolveMember(BitConverter.ToInt32(il, at), typeArgs, methodArgs) is { } member) yield return member;
            }
            at += size;
        }
    }

    private static int OperandSize(OperandType type, byte[] il, int at) => type switch
    {
        OperandType.InlineNone => 0,
        OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar => 1,
        OperandType.InlineVar => 2,
        OperandType.InlineI8 or OperandType.InlineR => 8,
        OperandType.InlineSwitch => 4 + 4 * BitConverter.ToInt32(il, at),
        _ => 4,
    };
}

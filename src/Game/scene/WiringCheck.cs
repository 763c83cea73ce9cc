using System.Collections;
using System.Reflection;
using DoubleTake.Platform.Scene;

namespace DoubleTake.Game.Scene;

/// <summary>
/// Proves, when the scene is built, that every reference a component declares as required has
/// been set: a public field, or a public property the builder sets, that is not marked nullable
/// and holds null (or an array or list of required entries holding a null, or a node and visual
/// pair left empty) is a builder fault, named by component, node and field, instead of a null
/// reference found much later in play.
/// </summary>
public static class WiringCheck
{
    public static IReadOnlyList<string> Faults(Node root)
    {
        var faults = new List<string>();
        var nullability = new NullabilityInfoContext();
        foreach (var node in root.SelfAndDescendants())
            foreach (var component in node.Components)
                Check(component, node, nullability, faults);
        return faults;
    }

    public static void Verify(Node root)
    {
        var faults = Faults(root);
        if (faults.Count > 0)
            throw new InvalidOperationException("the scene is wired incompletely:" + Environment.NewLine + string.Join(Environment.NewLine, faults));
    }

    private static void Check(Component component, Node node, NullabilityInfoContext nullability, List<string> faults)
    {
        var type = component.GetType();
        foreach (var field in type.GetFields(BindingFlags.Public | BindingFlags.Instance))
            CheckValue(field.FieldType, field.GetValue(component), () => nullability.Create(field), $"{type.Name}.{field.Name} on {node.Path}", faults);
        // The properties the builder sets (init or set), declared by the game's own component.
        foreach (var property in type.GetProperties(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly))
            if (property.GetSetMethod() is not null && property.GetIndexParameters().Length == 0)
                CheckValue(property.PropertyType, property.GetValue(component), () => nullability.Create(property), $"{type.Name}.{property.Name} on {node.Path}", faults);
        if (component is GameComponent { Run: null }) faults.Add($"{type.Name} on {node.Path} has no run");
    }

    private static void CheckValue(Type declared, object? value, Func<NullabilityInfo> nullability, string where, List<string> faults)
    {
        if (declared.IsValueType)
        {
            if (value is IWiredPair { IsSet: false }) faults.Add($"{where} is not set");
            return;
        }
        var info = nullability();
        if (value is null)
        {
            if (info.ReadState == NullabilityState.NotNull) faults.Add($"{where} is not set");
            return;
        }
        var element = info.ElementType ?? info.GenericTypeArguments.FirstOrDefault();
        if (value is IList list && element is { ReadState: NullabilityState.NotNull } && IsReference(element.Type))
            for (var i = 0; i < list.Count; i++)
                if (list[i] is null) faults.Add($"{where}[{i}] is not set");
        if (value is IList pairs && element is not null && typeof(IWiredPair).IsAssignableFrom(element.Type))
            for (var i = 0; i < pairs.Count; i++)
                if (pairs[i] is IWiredPair { IsSet: false }) faults.Add($"{where}[{i}] is not set");
    }

    private static bool IsReference(Type type) => !type.IsValueType;
}

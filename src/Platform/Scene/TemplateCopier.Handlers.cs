using System.Runtime.CompilerServices;

namespace DoubleTake.Platform.Scene;

/// <summary>Handlers of a template copy: bound to a method of something in the template, they are made
/// again for its copy; a closure over the template cannot be, and fails the copy.</summary>
internal sealed partial class TemplateCopier
{
    private Delegate Rebind(Delegate handler, string where)
    {
        var parts = handler.GetInvocationList();
        if (parts.Length == 1) return RebindOne(handler, where);
        return Delegate.Combine(parts.Select(p => RebindOne(p, where)).ToArray())!;
    }

    private Delegate RebindOne(Delegate handler, string where)
    {
        if (handler.Target is not { } target) return handler;
        // A method of a component, node or visual of the template (a lambda that uses only its own
        // component's members is such a method too): the same method of the copy's counterpart.
        if (_map.TryGetValue(target, out var copy)) return Delegate.CreateDelegate(handler.GetType(), copy, handler.Method);
        if (IsClosure(target.GetType()) && FindInside(target, new(ReferenceEqualityComparer.Instance)) is { } inside)
            throw new TemplateCopyException($"Cannot copy the template '{_template.Path}': {where} is a closure that "
                + $"captures {Describe(inside.Found)} (as '{inside.Field}'), which a copy cannot redirect. Bind it to a method "
                + "of a component of the template instead, as button.Bind(\"ClickLevel\", tile.ClickLevel).");
        return handler;
    }

    /// <summary>The first object of the template that a value holds directly, through the variables a
    /// closure captured, the handlers it holds, or the fields of a struct; null when there is none.
    /// Collections and other objects it refers to are not searched: they are not the template's.</summary>
    private (object Found, string Field)? FindInside(object value, HashSet<object> seen, string field = "")
    {
        var type = value.GetType();
        if (!type.IsValueType)
        {
            if (_map.ContainsKey(value)) return (value, field);
            if (!seen.Add(value)) return null;
        }
        if (value is Delegate handler)
        {
            foreach (var part in handler.GetInvocationList())
                if (part.Target is { } target && FindInside(target, seen, field) is { } found) return found;
            return null;
        }
        if (!IsClosure(type) && !(type.IsValueType && CopiedFields.HoldsReferences(type))) return null;
        foreach (var f in CopiedFields.Of(type))
            if (f.GetValue(value) is { } held && FindInside(held, seen, CopiedFields.Name(f)) is { } found) return found;
        return null;
    }

    /// <summary>The classes the compiler makes for lambdas and their captured variables.</summary>
    private static bool IsClosure(Type type) => type.IsDefined(typeof(CompilerGeneratedAttribute), inherit: false);

    private string Describe(object inside) => inside switch
    {
        Node node => $"the node '{node.Path}'",
        Component component => $"the {component.GetType().Name} on '{component.Node.Path}'",
        Visual visual when _template.SelfAndDescendants().FirstOrDefault(n => NodeVisualFields.Any(f => f.GetValue(n) == visual)) is { } node =>
            $"the {visual.GetType().Name} of '{node.Path}'",
        _ => $"a {inside.GetType().Name} of the template",
    };
}

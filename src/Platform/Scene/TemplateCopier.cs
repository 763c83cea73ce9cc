using System.Collections;
using System.Reflection;

namespace DoubleTake.Platform.Scene;

/// <summary>
/// One copy of a template, complete by construction: a single map takes every object of the template
/// (each node, component and visual, and each collection or timeline reached from them) to its copy,
/// and a walk over every field of every copy replaces each value found in the map by its copy.
/// </summary>
internal sealed partial class TemplateCopier
{
    private static readonly FieldInfo[] NodeVisualFields = typeof(Node)
        .GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic)
        .Where(f => typeof(Visual).IsAssignableFrom(f.FieldType)).ToArray();

    private readonly Node _template;
    private readonly Dictionary<object, object> _map = new(ReferenceEqualityComparer.Instance);
    // The copies whose fields still point at the template, with how to name them in an error.
    private readonly List<(object Copy, string Name)> _toRedirect = new();

    public TemplateCopier(Node template) => _template = template;

    public Node Copy()
    {
        var root = CopyNode(_template);
        // Only now is every node, component and visual of the template in the map.
        foreach (var (copy, name) in _toRedirect) RedirectFields(copy, name);
        return root;
    }

    private Node CopyNode(Node source)
    {
        var node = source.CloneAlone();
        _map[source] = node;
        foreach (var field in NodeVisualFields)
            if (field.GetValue(source) is Visual visual) field.SetValue(node, CopyVisual(visual, source));
        foreach (var child in source.Children) node.Add(CopyNode(child));
        foreach (var component in source.Components)
        {
            var clone = component.CloneShallow();
            _map[component] = clone;
            _toRedirect.Add((clone, $"the {component.GetType().Name} on '{source.Path}'"));
            node.AddComponent(clone);
        }
        return node;
    }

    private Visual CopyVisual(Visual visual, Node owner)
    {
        if (_map.TryGetValue(visual, out var done)) return (Visual)done;
        var copy = visual.CloneForCopy();
        _map[visual] = copy;
        _toRedirect.Add((copy, $"the {visual.GetType().Name} of '{owner.Path}'"));
        return copy;
    }

    private void RedirectFields(object owner, string name)
    {
        foreach (var field in CopiedFields.Of(owner.GetType()))
        {
            if (field.GetValue(owner) is not { } value) continue;
            var redirected = Redirect(value, $"'{CopiedFields.Name(field)}' of {name}");
            if (!ReferenceEquals(redirected, value)) field.SetValue(owner, redirected);
        }
    }

    /// <summary>The value a copy holds where the template held this one: the same object when it lies
    /// outside the template, a new one (or a new box) when anything in it had to change.</summary>
    private object Redirect(object value, string where)
    {
        var type = value.GetType();
        if (type.IsValueType) return CopiedFields.HoldsReferences(type) ? RedirectStruct(value, where) : value;
        if (value is string) return value;
        if (_map.TryGetValue(value, out var copy)) return copy;
        return value switch
        {
            Delegate handler => Rebind(handler, where),
            Array array => CopyArray(array, where),
            IDictionary dictionary when CopiedFields.IsCollection(type) => CopyDictionary(dictionary, where),
            IList list when CopiedFields.IsCollection(type) => CopyList(list, where),
            IEnumerable other when CopiedFields.IsCollection(type) => Shared(other, where),
            ITemplateData => CopyData(value, where),
            // Anything else is an object of its own (a picture, a service, a query that is not a
            // collection yet), shared with the copy as it is.
            _ => value,
        };
    }

    private object RedirectStruct(object box, string where)
    {
        var copy = System.Runtime.CompilerServices.RuntimeHelpers.GetUninitializedObject(box.GetType());
        foreach (var field in CopiedFields.Of(box.GetType()))
            field.SetValue(copy, field.GetValue(box) is { } value ? Redirect(value, where) : null);
        return copy;
    }

    private object CopyData(object data, string where)
    {
        var copy = CopiedFields.MemberwiseClone(data);
        _map[data] = copy;
        RedirectFields(copy, where);
        return copy;
    }

    private Array CopyArray(Array array, string where)
    {
        var copy = (Array)array.Clone();
        _map[array] = copy;
        var element = array.GetType().GetElementType()!;
        if (element.IsValueType && !CopiedFields.HoldsReferences(element)) return copy;
        if (array.Rank != 1)
        {
            RequireNothingInside(array, where);
            return copy;
        }
        for (var i = 0; i < copy.Length; i++)
            if (copy.GetValue(i) is { } item) copy.SetValue(Redirect(item, where), i);
        return copy;
    }

    private object CopyList(IList list, string where)
    {
        if (list.IsReadOnly || list.IsFixedSize || list.GetType().GetConstructor(Type.EmptyTypes) is null) return Shared(list, where);
        var copy = (IList)Activator.CreateInstance(list.GetType())!;
        _map[list] = copy;
        foreach (var item in list) copy.Add(item is null ? null : Redirect(item, where));
        return copy;
    }

    private object CopyDictionary(IDictionary dictionary, string where)
    {
        if (dictionary.IsReadOnly || dictionary.IsFixedSize || NewLike(dictionary) is not { } copy) return Shared(dictionary, where);
        _map[dictionary] = copy;
        foreach (DictionaryEntry entry in dictionary)
            copy[Redirect(entry.Key, where)] = entry.Value is null ? null : Redirect(entry.Value, where);
        return copy;
    }

    /// <summary>An empty dictionary of the same type that compares its keys the same way.</summary>
    private static IDictionary? NewLike(IDictionary dictionary)
    {
        var type = dictionary.GetType();
        var comparer = type.GetProperty("Comparer")?.GetValue(dictionary);
        try
        {
            return (IDictionary?)(comparer is null ? Activator.CreateInstance(type) : Activator.CreateInstance(type, comparer));
        }
        catch (MissingMethodException)
        {
            return null;
        }
    }

    /// <summary>A collection the copier cannot rebuild stays shared with the template, which is only
    /// allowed when nothing in it belongs to the template.</summary>
    private object Shared(IEnumerable collection, string where)
    {
        RequireNothingInside(collection, where);
        return collection;
    }

    private void RequireNothingInside(IEnumerable collection, string where)
    {
        foreach (var item in collection)
            if (item is not null && FindInside(item, new(ReferenceEqualityComparer.Instance)) is { } inside)
                throw new TemplateCopyException($"Cannot copy the template '{_template.Path}': {where} is a "
                    + $"{CopiedFields.TypeName(collection.GetType())} that holds {Describe(inside.Found)}, and the copy cannot rebuild it. "
                    + "Hold such references in an array, a list or a dictionary.");
    }
}

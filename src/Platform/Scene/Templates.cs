namespace DoubleTake.Platform.Scene;

/// <summary>
/// Copies of template nodes: the whole subtree with its settings, visuals, components and the data
/// they own (animation timelines). Every reference that points inside the template, whatever holds it
/// (a component field, an array, a list, a dictionary, a tuple, a button's or scroll view's handler,
/// a timeline's track or event), points at the copy's counterpart; references outside stay as they are.
/// What cannot be redirected fails the copy at once with a <see cref="TemplateCopyException"/>: a
/// closure that captures the template's nodes, components or visuals, and a kind of collection the
/// copier cannot rebuild that holds them. Other objects of the component's own types are shared with
/// the copy as they are, so keep references into the template in the component's own fields.
/// </summary>
public static class Templates
{
    /// <summary>Copies the template under a parent (shown like the template; the scene wakes it
    /// when it is attached shown). Nothing is attached when the copy fails.</summary>
    public static Node Copy(Node template, Node parent)
    {
        var copy = new TemplateCopier(template).Copy();
        parent.Add(copy);
        return copy;
    }
}

/// <summary>A template that cannot be copied without a reference still pointing at the template.</summary>
public sealed class TemplateCopyException(string message) : InvalidOperationException(message);

/// <summary>Data owned by whoever holds it, such as an animation timeline: a template copy that reaches
/// it through a copied object gets its own copy, so that its references into the template are redirected.</summary>
internal interface ITemplateData;

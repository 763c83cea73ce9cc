using System.Collections;
using System.Reflection;
using DoubleTake.Platform.Animation;

namespace DoubleTake.Platform.Scene;

/// <summary>
/// Copies of template nodes: the whole subtree with its visuals and components. References that
/// point inside the template (a component's node fields, a button bound to a component of the
/// template, an animator's tracks) are redirected to the copy; references outside stay as they are.
/// </summary>
public static class Templates
{
    /// <summary>Copies the template under a parent (shown like the template; the scene wakes it
    /// when it is attached shown).</summary>
    public static Node Copy(Node template, Node parent)
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var copy = CopyTree(template, map);
        foreach (var (original, clone) in map.ToArray())
            if (original is Component && clone is Component c) Remap(c, map);
        foreach (var node in copy.SelfAndDescendants()) RemapVisuals(node, map);
        parent.Add(copy);
        return copy;
    }

    private static Node CopyTree(Node source, Dictionary<object, object> map)
    {
        var node = new Node(source.Name)
        {
            Size = source.Size,
            Pivot = source.Pivot,
            Anchor = source.Anchor,
            Scale = source.Scale,
            Alpha = source.Alpha,
            ThroughCamera = source.ThroughCamera,
            ClipsChildren = source.ClipsChildren,
            AnchoredPosition = source.AnchoredPosition,
            Image = source.Image is { } i ? new Image { Picture = i.Picture, Color = i.Color, PreserveAspect = i.PreserveAspect, BlocksPointer = i.BlocksPointer } : null,
            Label = source.Label is { } l ? new Label { Text = l.Text, FontSize = l.FontSize, Color = l.Color, Align = l.Align, Bold = l.Bold } : null,
            Button = source.Button is { } b ? new Button { Clickable = b.Clickable, OnClick = b.OnClick, BoundTo = b.BoundTo } : null,
            Renderer = source.Renderer is { } r ? new PictureRenderer { Picture = r.Picture, Color = r.Color } : null,
            Collider = source.Collider is { } c ? new Collider { Enabled = c.Enabled } : null,
        };
        if (!source.SelfShown) node.Hide();
        map[source] = node;
        foreach (var child in source.Children) node.Add(CopyTree(child, map));
        node.ScrollView = source.ScrollView is { } s ? CopyScrollView(s, map) : null;
        node.Camera = source.Camera is { } cam ? CopyCamera(cam) : null;
        foreach (var component in source.Components)
        {
            var clone = component.CloneShallow();
            map[component] = clone;
            node.AddComponent(clone);
        }
        return node;
    }

    /// <summary>The copy scrolls the copied content from rest; handlers of its position change are not copied.</summary>
    private static ScrollView CopyScrollView(ScrollView source, Dictionary<object, object> map) =>
        new((Node)(Redirect(source.Content, map) ?? source.Content))
        {
            Horizontal = source.Horizontal,
            Vertical = source.Vertical,
            Enabled = source.Enabled,
            Inertia = source.Inertia,
            DecelerationRate = source.DecelerationRate,
        };

    private static Camera CopyCamera(Camera source) => new()
    {
        Orthographic = source.Orthographic,
        OrthographicSize = source.OrthographicSize,
        FieldOfView = source.FieldOfView,
        ReferenceOrthographicSize = source.ReferenceOrthographicSize,
        ReferenceFieldOfView = source.ReferenceFieldOfView,
        BackgroundColor = source.BackgroundColor,
        Position = source.Position,
    };

    private static void Remap(Component clone, Dictionary<object, object> map)
    {
        for (var type = clone.GetType(); type is not null && type != typeof(Component); type = type.BaseType)
            foreach (var field in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                var value = field.GetValue(clone);
                if (value is null) continue;
                if (Redirect(value, map) is { } redirected) field.SetValue(clone, redirected);
                else if (value is IList list && !field.FieldType.IsArray) field.SetValue(clone, CopyList(list, map));
                else if (value is Array array) field.SetValue(clone, CopyArray(array, map));
                else if (value is AnimationClip clip) field.SetValue(clone, CopyClip(clip, map));
            }
    }

    private static object? Redirect(object value, Dictionary<object, object> map) =>
        value is Node or Component && map.TryGetValue(value, out var copy) ? copy : null;

    private static IList CopyList(IList list, Dictionary<object, object> map)
    {
        var copy = (IList)Activator.CreateInstance(list.GetType())!;
        foreach (var item in list) copy.Add(item is null ? null : Redirect(item, map) ?? item);
        return copy;
    }

    private static Array CopyArray(Array array, Dictionary<object, object> map)
    {
        var copy = (Array)array.Clone();
        for (var i = 0; i < copy.Length; i++)
            if (copy.GetValue(i) is { } item && Redirect(item, map) is { } redirected) copy.SetValue(redirected, i);
        return copy;
    }

    private static AnimationClip CopyClip(AnimationClip clip, Dictionary<object, object> map)
    {
        var copy = new AnimationClip(clip.Length, clip.Loop);
        foreach (var track in clip.Tracks)
            copy.Track((Node)(Redirect(track.Target, map) ?? track.Target), track.Property, track.Keys.ToArray());
        foreach (var e in clip.Events) copy.Event(e.Time, e.Operation, RebindAction(e.Action, map));
        return copy;
    }

    private static void RemapVisuals(Node node, Dictionary<object, object> map)
    {
        if (node.Button is { OnClick: { } action } button) button.OnClick = RebindAction(action, map);
    }

    /// <summary>A button or event bound to a method of a template component calls the copy's component instead.</summary>
    private static Action RebindAction(Action action, Dictionary<object, object> map)
    {
        if (action.Target is Component target && map.TryGetValue(target, out var copy) && !action.Method.IsStatic
            && action.Method.DeclaringType?.IsAssignableFrom(copy.GetType()) == true
            && !action.Method.DeclaringType.IsDefined(typeof(System.Runtime.CompilerServices.CompilerGeneratedAttribute)))
            return (Action)Delegate.CreateDelegate(typeof(Action), copy, action.Method);
        return action;
    }
}

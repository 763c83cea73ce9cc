using DoubleTake.Platform.Resources;

namespace DoubleTake.Platform.Scene;

/// <summary>
/// What a node shows or does besides its place in the tree: an image, a label, a button, a picture
/// renderer, a scroll view, a collider or a camera. A template copy gives each copied node its own
/// copy of each of its visuals, every property carried over.
/// </summary>
public abstract class Visual
{
    /// <summary>A copy with every property as it is; the template copier then redirects the references
    /// that point inside the template (a scroll view's content, a button's binding).</summary>
    internal virtual Visual CloneForCopy() => (Visual)MemberwiseClone();
}

/// <summary>A picture (or a plain colour when it has none) filling its node's box.</summary>
public sealed class Image : Visual
{
    public Picture? Picture { get; set; }
    public Rgba Color { get; set; } = Rgba.White;

    /// <summary>Draw the picture whole inside the box, keeping its aspect ratio, instead of stretching it.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>Takes pointer presses, so that nothing drawn under it reacts (panels, dialogs).</summary>
    public bool BlocksPointer { get; set; } = true;

    /// <summary>Resizes the node to the picture's pixel size (one pixel, one unit).</summary>
    public static void SetNativeSize(Node node)
    {
        if (node.Image?.Picture is { } picture) node.Size = new(picture.Width, picture.Height);
    }
}

public enum TextAlign
{
    Left,
    Center,
    Right,
}

/// <summary>Text drawn inside its node's box.</summary>
public sealed class Label : Visual
{
    public string Text { get; set; } = "";

    /// <summary>Font size in canvas units.</summary>
    public float FontSize { get; set; } = 32f;

    public Rgba Color { get; set; } = Rgba.White;
    public TextAlign Align { get; set; } = TextAlign.Center;
    public bool Bold { get; set; }

    /// <summary>Takes pointer presses like any text a player may point at; off for a passing note
    /// that must not swallow the clicks meant for the buttons under it.</summary>
    public bool BlocksPointer { get; set; } = true;

    /// <summary>Draw the text smaller (never larger) when it would not fit its box at
    /// <see cref="FontSize"/>; lines then break only at "\n". Off: lines wrap at spaces to the box
    /// width at the full size and may overflow its height.</summary>
    public bool ShrinkToFit { get; set; } = true;

    /// <summary>The part of the node's box the text keeps to (a button's text stays inside its
    /// rim); the whole box unless set.</summary>
    public TextArea Area { get; set; } = TextArea.Whole;

    /// <summary>The lines start at the top of the box instead of sitting in its middle: a body of
    /// text that follows its title, as long in one language as it is short in another.</summary>
    public bool FromTop { get; set; }
}

/// <summary>A part of a box given as fractions of it from its top left, so it follows the box
/// however a picture drawn in it is stretched.</summary>
public readonly record struct TextArea(float Left, float Top, float Right, float Bottom)
{
    public static readonly TextArea Whole = new(0, 0, 1, 1);

    public Box Within(Box box) =>
        new(box.X + box.Width * Left, box.Y + box.Height * Top, box.Width * (Right - Left), box.Height * (Bottom - Top));
}

/// <summary>
/// A pressable box. A press and release inside the node call <see cref="OnClick"/> while the button
/// is clickable; a non-clickable button still takes the press, so nothing under it reacts.
/// </summary>
public sealed class Button : Visual
{
    public bool Clickable { get; set; } = true;
    public Action? OnClick { get; set; }

    /// <summary>The name of the operation the button is bound to, for the state dump and error messages.</summary>
    public string? BoundTo { get; set; }

    /// <summary>Binds the button to an operation. On a template, bind it to a method of a component
    /// (<c>Bind("ClickLevel", tile.ClickLevel)</c>) or of a node of the template, so that each copy calls
    /// its own; a closure that captures the template's nodes, components or visuals cannot be redirected,
    /// and copying such a template fails at once.</summary>
    public void Bind(string operation, Action action)
    {
        BoundTo = operation;
        OnClick = action;
    }
}

/// <summary>A picture in the scene drawn through the main camera (the node is drawn through the camera).</summary>
public sealed class PictureRenderer : Visual
{
    public Picture? Picture { get; set; }
    public Rgba Color { get; set; } = Rgba.White;
}

/// <summary>A box that pointer rays can hit (see <see cref="Scene.Raycast"/>).</summary>
public sealed class Collider : Visual
{
    public bool Enabled { get; set; } = true;
}

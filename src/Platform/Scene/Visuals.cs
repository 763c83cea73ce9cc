using DoubleTake.Platform.Resources;

namespace DoubleTake.Platform.Scene;

/// <summary>A picture (or a plain colour when it has none) filling its node's box.</summary>
public sealed class Image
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
public sealed class Label
{
    public string Text { get; set; } = "";

    /// <summary>Font size in canvas units.</summary>
    public float FontSize { get; set; } = 32f;

    public Rgba Color { get; set; } = Rgba.White;
    public TextAlign Align { get; set; } = TextAlign.Center;
    public bool Bold { get; set; }
}

/// <summary>
/// A pressable box. A press and release inside the node call <see cref="OnClick"/> while the button
/// is clickable; a non-clickable button still takes the press, so nothing under it reacts.
/// </summary>
public sealed class Button
{
    public bool Clickable { get; set; } = true;
    public Action? OnClick { get; set; }

    /// <summary>The name of the operation the button is bound to, for the state dump and error messages.</summary>
    public string? BoundTo { get; set; }

    public void Bind(string operation, Action action)
    {
        BoundTo = operation;
        OnClick = action;
    }
}

/// <summary>A picture in the scene drawn through the main camera (the node is drawn through the camera).</summary>
public sealed class PictureRenderer
{
    public Picture? Picture { get; set; }
    public Rgba Color { get; set; } = Rgba.White;
}

/// <summary>A box that pointer rays can hit (see <see cref="Scene.Raycast"/>).</summary>
public sealed class Collider
{
    public bool Enabled { get; set; } = true;
}

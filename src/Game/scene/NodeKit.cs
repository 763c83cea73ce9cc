using System.Numerics;
using DoubleTake.Platform.Resources;
using DoubleTake.Platform.Scene;

namespace DoubleTake.Game.Scene;

/// <summary>Small makers for the kinds of node the screens are built from.</summary>
internal sealed class NodeKit
{
    private readonly IResources _resources;

    public NodeKit(IResources resources) => _resources = resources;

    public Picture? Picture(string path) => _resources.LoadPicture(path);

    public static Node Group(Node parent, string name, Vector2 size, Vector2 at = default) =>
        parent.Add(new Node(name) { Size = size, AnchoredPosition = at });

    public Node Image(Node parent, string name, string? picture, Vector2 size, Vector2 at = default, Rgba? color = null) =>
        ImageNode(parent, name, picture, size, at, color).Node;

    /// <summary>An image node with its image, for code that keeps both.</summary>
    public NodeWith<Image> ImageNode(Node parent, string name, string? picture, Vector2 size, Vector2 at = default, Rgba? color = null, bool blocksPointer = true)
    {
        var node = Group(parent, name, size, at);
        var image = new Image { Picture = picture is null ? null : Picture(picture), Color = color ?? Rgba.White, BlocksPointer = blocksPointer };
        node.Image = image;
        return new(node, image);
    }

    /// <summary>An image that lets presses through to what lies under it: a backdrop, a bar, an
    /// icon on a button, a ribbon, a marker.</summary>
    public Node Decor(Node parent, string name, string? picture, Vector2 size, Vector2 at = default, Rgba? color = null) =>
        ImageNode(parent, name, picture, size, at, color, blocksPointer: false).Node;

    public static Node Label(Node parent, string name, string text, Vector2 size, Vector2 at = default, float fontSize = 40, Rgba? color = null, bool bold = false) =>
        LabelNode(parent, name, text, size, at, fontSize, color, bold).Node;

    /// <summary>A label node with its label, for code that keeps both.</summary>
    public static NodeWith<Label> LabelNode(Node parent, string name, string text, Vector2 size, Vector2 at = default, float fontSize = 40, Rgba? color = null, bool bold = false)
    {
        var node = Group(parent, name, size, at);
        var label = new Label { Text = text, FontSize = fontSize, Color = color ?? Rgba.White, Bold = bold };
        node.Label = label;
        return new(node, label);
    }

    /// <summary>The face of the button picture inside its rim and under its top edge, with its drop
    /// shadow below: the text keeps to it, so no text touches the rim, and sits on the face's middle.</summary>
    public static readonly TextArea ButtonFace = new(0.1f, 0.094f, 0.9f, 0.844f);

    /// <summary>A button named after the operation it is bound to, with a picture and optional text.</summary>
    public Node Button(Node parent, string operation, Action action, string picture, Vector2 size, Vector2 at, string? text = null, float fontSize = 44) =>
        ButtonNode(parent, operation, action, picture, size, at, text, fontSize).Node;

    /// <summary>A button node with its button, for code that keeps both.</summary>
    public NodeWith<Button> ButtonNode(Node parent, string operation, Action action, string picture, Vector2 size, Vector2 at, string? text = null, float fontSize = 44)
    {
        var node = Image(parent, operation, picture, size, at);
        var button = new Button();
        button.Bind(operation, action);
        node.Button = button;
        // The text sits on the button's own node, so a script reads it from the node it clicks.
        if (text is not null)
            node.Label = new Label { Text = text, FontSize = fontSize, Color = Palette.ButtonText, Bold = true, Area = ButtonFace };
        return new(node, button);
    }
}

/// <summary>The colours of the interface, in one place.</summary>
internal static class Palette
{
    public static readonly Rgba Backdrop = Rgba.FromBytes(0x2b, 0x4c, 0x7e);
    public static readonly Rgba ButtonText = Rgba.FromBytes(0x3a, 0x24, 0x10);
    public static readonly Rgba PanelText = Rgba.FromBytes(0x2d, 0x2d, 0x3a);
    public static readonly Rgba Light = Rgba.White;
    public static readonly Rgba Streak = Rgba.FromBytes(0xe8, 0x6a, 0x10);
}

using System.Numerics;
using DoubleTake.Platform.Resources;
using DoubleTake.Platform.Scene;

namespace DoubleTake.Platform.Ads;

/// <summary>The nodes the house adverts are made of. Canvas units, y down, relative to the canvas centre.</summary>
internal static class AdViews
{
    public const string CreativeName = "AdCreative";
    public const string CloseName = "AdClose";
    public const string SkipName = "AdSkip";
    public const string CountdownName = "AdCountdown";
    public const string ProgressName = "AdProgress";

    internal static readonly Rgba Backing = Rgba.FromBytes(0x14, 0x16, 0x1c);
    private static readonly Rgba Shade = Rgba.FromBytes(0x00, 0x00, 0x00, 0xa0);
    private static readonly Rgba Accent = Rgba.FromBytes(0xff, 0xc8, 0x3c);
    private static readonly Rgba ButtonText = Rgba.FromBytes(0x3a, 0x24, 0x10);

    /// <summary>The dark box a banner's picture sits in; it takes the presses that land on it, as
    /// a banner view over a game does.</summary>
    public static Node Strip(Node parent, string name, Vector2 size)
    {
        var node = parent.Add(new Node(name) { Size = size });
        node.Image = new Image { Color = Backing };
        return node;
    }

    /// <summary>A full-canvas advert: opaque, and it takes every press and every ray, so nothing
    /// under it reacts while it is up.</summary>
    public static Node Overlay(Node parent, string name)
    {
        var node = parent.Add(new Node(name) { Size = AdLayer.CanvasSize });
        node.Image = new Image { Color = Rgba.Black };
        node.Collider = new Collider();
        return node;
    }

    /// <summary>The advert's picture, as large as fits the box with its shape kept; a click opens
    /// the promoted game's store page. Without a package it is a picture that does nothing.</summary>
    public static Node Creative(Node parent, PromotedGame game, Picture? art, Vector2 box, Action open)
    {
        var node = parent.Add(new Node(CreativeName) { Size = Fit(art, box) });
        node.Image = new Image { Picture = art, PreserveAspect = true, Color = art is null ? Rgba.FromBytes(0x50, 0x58, 0x68) : Rgba.White };
        // Without its art the advert still says what it promotes.
        if (art is null) node.Label = new Label { Text = game.Name, FontSize = Math.Min(48, node.Size.Y * 0.5f), Bold = true };
        node.Button = new Button { Clickable = game.StoreLink is not null };
        node.Button.Bind("OpenStore", open);
        return node;
    }

    /// <summary>The tagline and the play button's words over a creative's picture; their texts
    /// come from the layer's words.</summary>
    public static (Label Tagline, Label Play) Captions(Node creative, AdArtShape shape) =>
        (AdCaptions.Put(creative, AdWord.Tagline, shape), AdCaptions.Put(creative, AdWord.Play, shape));

    /// <summary>Behind a full-screen advert's picture, its own art again, dimmed and large enough
    /// to cover the room, so a window of another shape than the art's shows no flat bars beside it.
    /// It takes no clicks: the overlay under it holds them.</summary>
    public static void Backdrop(Node page, Picture? art, Vector2 room)
    {
        var node = page.Find(page.Name + "Backdrop") ?? page.Add(new Node(page.Name + "Backdrop"));
        node.Image ??= new Image { Color = Rgba.FromBytes(0x74, 0x74, 0x7c), BlocksPointer = false };
        node.Image.Picture = art;
        node.Size = art?.Covering(room) ?? room;
        node.SetShown(art is not null);
    }

    /// <summary>The close button at the top right of a full-screen advert.</summary>
    public static Node CloseButton(Node overlay, Picture? art, Action close)
    {
        var node = overlay.Add(new Node(CloseName) { Size = new(88, 88), AnchoredPosition = new(306, -586) });
        node.Image = new Image { Picture = art, Color = art is null ? Shade : Rgba.White };
        if (art is null) node.Label = new Label { Text = "X", FontSize = 56, Bold = true };
        node.Button = new Button();
        node.Button.Bind("Close", close);
        return node;
    }

    /// <summary>The skip button at the top right of a video.</summary>
    public static Node SkipButton(Node overlay, Picture? art, Action skip)
    {
        var node = overlay.Add(new Node(SkipName) { Size = new(200, 64), AnchoredPosition = new(250, -598) });
        node.Image = new Image { Picture = art, Color = art is null ? Accent : Rgba.White };
        node.Label = new Label { Text = "Skip", FontSize = 32, Bold = true, Color = ButtonText, Area = new(0.08f, 0.08f, 0.92f, 0.86f) };
        node.Button = new Button();
        node.Button.Bind("Skip", skip);
        return node;
    }

    /// <summary>The seconds left of a video, top left.</summary>
    public static Label Countdown(Node overlay)
    {
        var node = overlay.Add(new Node(CountdownName) { Size = new(96, 60), AnchoredPosition = new(-302, -600) });
        node.Image = new Image { Color = Shade };
        node.Label = new Label { FontSize = 36, Bold = true };
        return node.Label;
    }

    /// <summary>The bar along the bottom edge that fills as the video plays; returns its filling part.</summary>
    public static Node Progress(Node overlay)
    {
        var bar = overlay.Add(new Node(ProgressName) { Size = new(DesignCanvas.Width, 14), AnchoredPosition = new(0, DesignCanvas.Height / 2 - 7) });
        bar.Image = new Image { Color = Shade };
        var fill = bar.Add(new Node(ProgressName + "Fill")
        {
            Size = new(0, 14),
            Pivot = new(0, 0.5f),
            Anchor = new(0, 0.5f),
        });
        fill.Image = new Image { Color = Accent, BlocksPointer = false };
        return fill;
    }

    /// <summary>The largest box of the picture's shape inside the given box; the box itself without a picture.</summary>
    public static Vector2 Fit(Picture? art, Vector2 box)
    {
        if (art is null || art.Width <= 0 || art.Height <= 0) return box;
        var scale = Math.Min(box.X / art.Width, box.Y / art.Height);
        return new(art.Width * scale, art.Height * scale);
    }
}

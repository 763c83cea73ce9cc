using System.Numerics;
using DoubleTake.Platform.Scene;

namespace DoubleTake.Platform.Ads;

/// <summary>The words drawn over a house advert's picture: the promoted game's tagline, the play
/// button's words, and on a video the skip button's.</summary>
public enum AdWord
{
    Tagline,
    Play,
    Skip,
}

/// <summary>
/// Where each shape of advert art leaves room for the words drawn over it, in the player's
/// language, at run time. The forge paints the tagline's band and the play button at these places
/// and leaves them without words; the layer puts a label on each. Shares of the picture from its
/// top left; the letters' size is a share of the box's height.
/// </summary>
public static class AdCaptions
{
    public const float TaglineLetters = 0.62f;
    public const float PlayLetters = 0.42f;

    // Named apart from the adverts' own "Ad…" nodes, whose shown names stay unique: every picture has its words.
    public const string TaglineName = "tagline";
    public const string PlayName = "playWords";

    /// <summary>The words on the play button: dark on its light face, as on the game's own buttons.</summary>
    private static readonly Rgba PlayInk = Rgba.FromBytes(0x3a, 0x24, 0x10);

    /// <summary>An empty label for the tagline or the play button's words, placed over a picture of
    /// the given shape of art at the room it leaves for them. It takes no presses: a click on it is
    /// a click on the picture.</summary>
    public static Label Put(Node picture, AdWord word, AdArtShape shape)
    {
        var tagline = word == AdWord.Tagline;
        var area = tagline ? Tagline(shape) : PlayButton(shape);
        var size = picture.Size;
        var box = new Vector2((area.Right - area.Left) * size.X, (area.Bottom - area.Top) * size.Y);
        var centre = new Vector2((area.Left + area.Right) / 2 * size.X, (area.Top + area.Bottom) / 2 * size.Y) - size / 2;
        var node = picture.Add(new Node(tagline ? TaglineName : PlayName) { Size = box, AnchoredPosition = centre });
        node.Label = new Label
        {
            FontSize = box.Y * (tagline ? TaglineLetters : PlayLetters), Bold = true, Color = tagline ? Rgba.White : PlayInk, BlocksPointer = false,
            // Clear of the band's round ends and of the button's rim and shadow.
            Area = tagline ? new(0.05f, 0, 0.95f, 1) : new(0.08f, 0.08f, 0.92f, 0.86f),
        };
        return node.Label;
    }

    public static TextArea Tagline(AdArtShape shape) => shape switch
    {
        AdArtShape.Banner => new(0.19f, 0.56f, 0.61f, 0.94f),
        AdArtShape.Rectangle => new(0.06f, 0.64f, 0.94f, 0.76f),
        AdArtShape.FullScreenWide => new(0.42f, 0.465f, 0.98f, 0.575f),
        _ => new(0.05f, 0.67f, 0.95f, 0.73f),
    };

    public static TextArea PlayButton(AdArtShape shape) => shape switch
    {
        AdArtShape.Banner => new(0.655f, 0.2f, 0.975f, 0.8f),
        AdArtShape.Rectangle => new(0.3f, 0.8f, 0.7f, 0.912f),
        AdArtShape.FullScreenWide => new(0.535f, 0.66f, 0.865f, 0.81f),
        _ => new(0.25f, 0.8f, 0.75f, 0.879f),
    };
}

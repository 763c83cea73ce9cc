using DoubleTake.LevelMaking.Core;
using SkiaSharp;

namespace DoubleTake.LevelMaking.Differences;

/// <summary>
/// The main colours each kind of object could believably have, for props whose scene does not
/// say (<see cref="Prop.Colours"/>). A recolour picks only from these, so a pine stays a green,
/// a hay bale stays straw and icing stays something a baker would make. An object not listed
/// here is never recoloured.
/// </summary>
public static class PlausibleColours
{
    private static readonly SKColor[] Bright =
    [
        new(230, 70, 70), new(245, 150, 40), new(250, 210, 60), new(120, 190, 80), new(70, 160, 220),
        new(150, 100, 210), new(240, 120, 170), new(60, 190, 180), new(250, 250, 245), new(40, 80, 160),
    ];

    private static readonly SKColor[] Leaves = [new(70, 150, 60), new(150, 195, 60), new(30, 80, 45), new(60, 125, 115), new(90, 120, 40)];
    private static readonly SKColor[] Stones = [new(150, 150, 160), new(190, 180, 165), new(105, 105, 115), new(170, 140, 115), new(215, 210, 200)];
    private static readonly SKColor[] Woods = [new(165, 110, 65), new(110, 70, 40), new(200, 155, 100), new(240, 235, 225), new(90, 120, 80)];
    private static readonly SKColor[] Painted = [new(220, 50, 50), new(50, 100, 190), new(50, 140, 80), new(240, 190, 40), new(240, 240, 235), new(40, 45, 55)];
    private static readonly SKColor[] Walls = [new(230, 190, 150), new(200, 120, 100), new(170, 190, 210), new(235, 215, 170), new(180, 170, 200), new(245, 240, 230), new(140, 160, 120)];

    private static readonly Dictionary<string, SKColor[]> ByArt = new()
    {
        // Flowers, toys, clothes and painted things come in any bright colour.
        ["flower"] = Bright, ["tulip"] = Bright, ["bird"] = Bright, ["butterfly"] = Bright, ["fish"] = Bright,
        ["balloon"] = Bright, ["umbrella"] = Bright, ["ball"] = Bright, ["bucket"] = Bright, ["gift"] = Bright,
        ["mitten"] = Bright, ["snowman"] = Bright, ["penguin"] = Bright, ["cup"] = Bright, ["teapot"] = Bright,
        ["car"] = Bright, ["van"] = Bright, ["walker"] = Bright, ["towel"] = Bright, ["birdhouse"] = Bright,
        ["leaf"] = [new(200, 110, 50), new(180, 70, 45), new(210, 160, 60), new(150, 120, 50)],
        ["bin"] = [new(50, 110, 70), new(60, 65, 75), new(40, 80, 150), new(150, 60, 50)],
        ["barrel"] = [new(165, 110, 65), new(120, 80, 45), new(190, 140, 90), new(90, 110, 80)],
        ["rope"] = [new(205, 175, 125), new(170, 135, 90), new(225, 205, 165), new(120, 150, 190)], ["boat"] = Bright, ["wateringcan"] = Painted, ["mailbox"] = Painted,
        ["hydrant"] = [new(220, 50, 50), new(240, 190, 40), new(50, 140, 80), new(240, 240, 235)],
        ["sign"] = [new(40, 120, 200), new(40, 150, 90), new(220, 60, 50), new(240, 190, 40), new(120, 80, 50)],
        ["bench"] = [.. Woods, new(50, 120, 70), new(200, 60, 50)],
        ["sled"] = [new(210, 50, 50), new(165, 110, 65), new(50, 100, 190), new(50, 140, 80)],
        ["gnome"] = [new(220, 50, 50), new(50, 100, 190), new(50, 140, 80), new(240, 190, 40), new(150, 100, 210)],
        ["vase"] = [new(200, 100, 60), new(60, 110, 190), new(230, 200, 90), new(240, 240, 235), new(60, 150, 140)],
        ["potplant"] = [new(200, 100, 60), new(70, 130, 200), new(230, 200, 90), new(240, 240, 235), new(90, 90, 100)],
        ["rocket"] = [new(235, 235, 240), new(230, 80, 70), new(70, 120, 210), new(240, 190, 40)],
        ["ufo"] = [new(150, 160, 180), new(120, 200, 120), new(200, 120, 220), new(230, 200, 80)],
        ["planet"] = [new(220, 120, 80), new(90, 150, 220), new(200, 180, 110), new(150, 110, 200), new(110, 190, 150), new(230, 90, 110)],

        // Living and natural things keep to their nature's colours.
        ["bush"] = Leaves, ["fern"] = Leaves, ["tree"] = Leaves, ["pine"] = Leaves, ["cactus"] = Leaves, ["palm"] = Leaves,
        ["seaweed"] = [new(70, 150, 60), new(40, 110, 70), new(150, 130, 50), new(170, 70, 70)],
        ["rock"] = Stones, ["asteroid"] = Stones, ["pyramid"] = [new(220, 190, 130), new(200, 160, 100), new(235, 215, 170)],
        ["mushroom"] = [new(210, 60, 50), new(190, 130, 70), new(230, 180, 90), new(245, 240, 225), new(130, 90, 60)],
        ["stump"] = Woods, ["fence"] = Woods, ["tumbleweed"] = [new(170, 130, 80), new(130, 95, 60), new(200, 170, 110)],
        ["owl"] = [new(150, 110, 80), new(120, 100, 90), new(200, 190, 170), new(90, 70, 60)],
        ["sheep"] = [new(248, 246, 238), new(230, 215, 190), new(150, 145, 140), new(60, 55, 55)],
        ["chicken"] = [new(250, 250, 245), new(200, 120, 60), new(230, 190, 120), new(60, 50, 45)],
        ["haybale"] = [new(230, 195, 90), new(210, 170, 70), new(245, 220, 130), new(190, 150, 80)],
        ["pumpkin"] = [new(240, 140, 40), new(230, 110, 30), new(245, 200, 70), new(240, 235, 215)],
        ["sunflower"] = [new(250, 200, 40), new(245, 150, 40), new(250, 230, 120), new(200, 80, 40)],
        ["snail"] = [new(210, 150, 90), new(190, 120, 160), new(160, 110, 70), new(230, 200, 150)],
        ["bee"] = [new(250, 200, 40), new(240, 150, 40), new(250, 225, 110)],
        ["ladybug"] = [new(220, 40, 40), new(245, 150, 40), new(250, 210, 60)],
        ["lizard"] = [new(120, 180, 70), new(180, 150, 90), new(220, 130, 60), new(70, 140, 120)],
        ["shell"] = [new(240, 180, 170), new(245, 220, 190), new(230, 150, 110), new(200, 170, 210)],
        ["starfish"] = [new(245, 140, 60), new(220, 70, 60), new(250, 200, 70), new(170, 90, 190), new(240, 120, 160)],
        ["crab"] = [new(220, 70, 50), new(240, 130, 50), new(180, 60, 80)],
        ["coral"] = [new(240, 120, 150), new(245, 150, 70), new(170, 90, 200), new(220, 70, 70), new(250, 200, 90)],
        ["star"] = [new(255, 235, 120), new(255, 250, 220), new(180, 220, 255), new(255, 190, 120)],

        // Food looks like food.
        ["apple"] = [new(210, 40, 40), new(130, 190, 60), new(240, 200, 60)],
        ["pear"] = [new(170, 200, 70), new(230, 200, 80), new(170, 120, 60)],
        ["cherries"] = [new(190, 20, 40), new(140, 10, 40), new(235, 80, 70)],
        ["cheese"] = [new(250, 205, 80), new(245, 160, 50), new(245, 235, 200)],
        ["bread"] = [new(205, 145, 80), new(160, 100, 55), new(230, 190, 130)],
        ["cake"] = [new(240, 150, 180), new(250, 245, 235), new(120, 75, 50), new(245, 225, 150), new(250, 200, 170)],
        ["plate"] = [new(245, 245, 240), new(170, 200, 230), new(240, 210, 180), new(200, 225, 190)],
        ["jar"] = [new(200, 120, 60), new(230, 180, 60), new(160, 40, 60), new(120, 160, 90)],
        ["bottle"] = [new(60, 140, 80), new(130, 80, 40), new(70, 120, 190), new(200, 220, 225)],
        ["spoon"] = [new(200, 200, 210), new(180, 130, 80), new(230, 190, 90)],

        // Buildings as builders paint them.
        ["house"] = Walls, ["building"] = Walls, ["barn"] = [new(190, 55, 45), new(150, 60, 50), new(200, 170, 110), new(140, 40, 40)],
        ["lamp"] = [new(60, 70, 80), new(40, 60, 50), new(90, 80, 70)],

        // Things of the composed scenes: camp, harbour and household things in their makers'
        // colours, and the large objects a scene is built around as they are painted.
        ["crate"] = [new(180, 130, 85), new(190, 140, 90), new(130, 90, 55), new(215, 175, 120), new(200, 200, 210), new(120, 130, 150), new(90, 120, 80)],
        ["lantern"] = [new(60, 70, 80), new(60, 60, 80), new(170, 60, 50), new(40, 60, 50), new(200, 165, 80), new(180, 185, 195)],
        ["books"] = Bright,
        ["basket"] = [new(190, 150, 90), new(150, 105, 60), new(220, 190, 130), new(120, 85, 50)],
        ["buoy"] = [new(220, 50, 50), new(245, 140, 40), new(250, 250, 245), new(240, 200, 50)],
        ["anchor"] = [new(60, 65, 75), new(110, 100, 90), new(150, 80, 50), new(40, 60, 90)],
        ["candle"] = [new(250, 245, 230), new(220, 80, 80), new(240, 200, 90), new(170, 200, 230), new(200, 150, 210)],
        ["clock"] = [.. Woods, new(150, 100, 60), new(200, 60, 60), new(50, 100, 190), new(50, 140, 80)],
        ["gull"] = [new(250, 250, 250), new(70, 70, 80), new(120, 90, 70), new(160, 160, 170), new(80, 60, 60)],
        ["satellite"] = [new(235, 235, 240), new(200, 200, 210), new(230, 190, 80), new(150, 160, 180)],
        ["oak"] = [.. Leaves, new(200, 120, 40), new(220, 170, 60)],
        ["fountain"] = Stones,
        ["cottage"] = [.. Walls, new(190, 80, 70), new(120, 90, 70), new(120, 110, 150)],
        ["cabin"] = [.. Woods, new(150, 100, 60), new(160, 105, 60), new(70, 120, 160), new(200, 80, 70), new(230, 220, 200)],
        ["shopfront"] = [.. Walls, new(200, 60, 60), new(60, 110, 170), new(60, 140, 90)],
        ["stall"] = [.. Bright, new(200, 60, 60), new(60, 120, 190), new(60, 160, 90)],
        ["lighthouse"] = [new(240, 240, 245), new(220, 220, 230), new(245, 235, 210), new(200, 50, 60)],
        ["windmill"] = [new(235, 225, 205), new(200, 180, 150), new(245, 240, 230), new(180, 170, 160)],
        ["tent"] = [.. Bright, new(240, 230, 210), new(200, 90, 70), new(120, 90, 150), new(90, 150, 80)],
        ["dresser"] = [.. Woods, new(140, 95, 60), new(180, 130, 85), new(170, 190, 210), new(140, 160, 120)],
    };

    /// <summary>The colours a prop's main colour may take, or none when it must keep its own.</summary>
    public static IReadOnlyList<SKColor>? For(Prop prop) =>
        prop.Colours ?? (ByArt.TryGetValue(prop.Art.Name, out var colours) ? colours : null);

    /// <summary>Whether a colour is one of the list's, give or take the small variation a scene
    /// puts on every prop so that no two look stamped.</summary>
    public static bool Within(IReadOnlyList<SKColor> colours, SKColor colour) => colours.Any(c => Distance(c, colour) <= Tolerance);

    /// <summary>How far a colour may lie from its list entry and still count as that entry (CIELAB).</summary>
    public const double Tolerance = 14;

    /// <summary>How far apart, at least, a new colour must look from the old one under every
    /// vision the validator checks (CIELAB), with room for the shading the art lays over it.</summary>
    public const double SeenByAll = 18;

    /// <summary>The smallest distance of two colours (CIELAB) for normal vision and both red-green simulations.</summary>
    public static double WorstDistance(SKColor a, SKColor b) =>
        Enum.GetValues<Validation.ColourScience.Vision>().Min(v =>
            Validation.ColourScience.ToLab(a.Red, a.Green, a.Blue, v).DistanceTo(Validation.ColourScience.ToLab(b.Red, b.Green, b.Blue, v)));

    public static double Distance(SKColor a, SKColor b) =>
        Validation.ColourScience.ToLab(a.Red, a.Green, a.Blue, Validation.ColourScience.Vision.Normal)
            .DistanceTo(Validation.ColourScience.ToLab(b.Red, b.Green, b.Blue, Validation.ColourScience.Vision.Normal));
}

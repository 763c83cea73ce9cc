using DoubleTake.LevelMaking.Core;

namespace DoubleTake.LevelMaking.Differences;

/// <summary>How big a kind of thing is in life, whatever size a scene draws it.</summary>
public enum SizeClass
{
    /// <summary>A bee, a ladybug, a snail.</summary>
    Tiny,
    /// <summary>Held in one hand: a cup, an apple, a flower, a small bird.</summary>
    Small,
    /// <summary>Knee to waist high: a crate, a bush, a chicken, a sheep, a hydrant.</summary>
    Medium,
    /// <summary>About a person to a car: a bench, a snowman, a boat, a sunflower.</summary>
    Large,
    /// <summary>Taller than a house door: a tree, a lamp post, a building, a cloud.</summary>
    Huge,
}

/// <summary>What a player takes for granted about a kind of thing, which a difference must not
/// break. <paramref name="Family"/> names the things that could stand in for each other (a tulip
/// for a flower, a basket for a crate, never a bird for a cloud); <paramref name="HasUp"/> is false
/// for things that look alike turned any way (a cloud, a ball, a rock), so a turn is no change;
/// <paramref name="Handed"/> is true for things whose left and right the eye tells apart (a bird
/// facing a way, a cup's handle, a mitten's thumb), the only ones a mirror changes believably.</summary>
public sealed record PropKind(string Family, SizeClass Size, bool HasUp = true, bool Handed = false);

/// <summary>
/// The kind of each drawn object, by the name of its art. A kind not listed here is never swapped
/// nor mirrored, and turns only when its art is not round: the differences keep to what they know.
/// </summary>
public static class PropKinds
{
    private static PropKind K(string family, SizeClass size, bool up = true, bool handed = false) => new(family, size, up, handed);

    private const SizeClass T = SizeClass.Tiny, S = SizeClass.Small, M = SizeClass.Medium, L = SizeClass.Large, H = SizeClass.Huge;

    private static readonly Dictionary<string, PropKind> ByArt = new()
    {
        // Plants stand in for plants of their size: a tulip for a flower, a fern for a bush.
        ["flower"] = K("plant", S), ["tulip"] = K("plant", S), ["mushroom"] = K("plant", S),
        ["fern"] = K("plant", M), ["bush"] = K("plant", M), ["potplant"] = K("plant", M), ["cactus"] = K("plant", M, handed: true),
        ["tumbleweed"] = K("plant", M, up: false), ["sunflower"] = K("plant", L, handed: true),
        ["seaweed"] = K("water plant", M), ["coral"] = K("water plant", M), ["kelp"] = K("water plant", L), ["reeds"] = K("water plant", M),
        ["tree"] = K("tree", H), ["pine"] = K("tree", H), ["palm"] = K("tree", H), ["oak"] = K("tree", H), ["stump"] = K("stump", M),

        // Creatures: birds for birds, small crawling things for each other.
        ["bird"] = K("bird", S, handed: true), ["gull"] = K("bird", M, handed: true), ["owl"] = K("bird", M),
        ["chicken"] = K("farm animal", M, handed: true), ["sheep"] = K("farm animal", M, handed: true), ["penguin"] = K("penguin", M, handed: true),
        ["bee"] = K("insect", T, handed: true), ["ladybug"] = K("insect", T), ["firefly"] = K("insect", T, up: false), ["butterfly"] = K("insect", S),
        ["snail"] = K("crawler", T, handed: true), ["lizard"] = K("crawler", S, handed: true),
        ["fish"] = K("fish", S, handed: true), ["crab"] = K("shore find", S), ["starfish"] = K("shore find", S, up: false), ["shell"] = K("shore find", S, up: false),

        // Rock, sky and space.
        ["rock"] = K("rock", M, up: false), ["boulder"] = K("rock", L, up: false), ["asteroid"] = K("rock", L, up: false),
        ["cloud"] = K("cloud", H, up: false), ["snowflake"] = K("snowflake", T, up: false), ["bubble"] = K("bubble", T, up: false),
        ["star"] = K("sky light", S, up: false), ["comet"] = K("sky light", S, handed: true),
        ["moon"] = K("heavenly body", H, up: false, handed: true), ["planet"] = K("heavenly body", H, up: false),
        ["rocket"] = K("spacecraft", L), ["ufo"] = K("spacecraft", L), ["satellite"] = K("spacecraft", L),

        // Food and the table.
        ["apple"] = K("food", S), ["pear"] = K("food", S), ["cherries"] = K("food", S), ["cheese"] = K("food", S, handed: true),
        ["bread"] = K("food", S), ["cake"] = K("food", S), ["pumpkin"] = K("produce", M), ["haybale"] = K("produce", L),
        ["cup"] = K("tableware", S, handed: true), ["teapot"] = K("tableware", S, handed: true), ["jar"] = K("tableware", S),
        ["bottle"] = K("tableware", S), ["plate"] = K("tableware", S, up: false), ["spoon"] = K("tableware", S),

        // Things of a home, a camp, a garden, a harbour and a street.
        ["books"] = K("household", S), ["clock"] = K("household", S), ["candle"] = K("household", S), ["lantern"] = K("household", S),
        ["vase"] = K("household", S),
        ["crate"] = K("container", M), ["basket"] = K("container", M), ["bucket"] = K("container", M),
        ["ball"] = K("toy", S, up: false), ["balloon"] = K("balloon", M),
        ["gift"] = K("gift", S), ["mitten"] = K("clothing", S, handed: true), ["snowman"] = K("snowman", L, handed: true),
        ["gnome"] = K("garden ornament", M), ["birdhouse"] = K("garden ornament", M), ["wateringcan"] = K("garden ornament", M, handed: true),
        ["birdhousepole"] = K("garden ornament", L), ["fence"] = K("fence", L), ["campfire"] = K("campfire", M),
        ["anchor"] = K("harbour gear", M), ["buoy"] = K("harbour gear", M),
        ["hydrant"] = K("street furniture", M), ["mailbox"] = K("street furniture", M, handed: true),
        ["bench"] = K("street furniture", L), ["sign"] = K("street furniture", L, handed: true), ["lamp"] = K("street furniture", H),
        ["umbrella"] = K("shade", L, handed: true),
        ["leaf"] = K("leaf", T, handed: true), ["walker"] = K("person", L, handed: true), ["van"] = K("vehicle", L, handed: true), ["bin"] = K("street furniture", M),
        ["barrel"] = K("container", M), ["rope"] = K("harbour gear", M), ["sandcastle"] = K("sandcastle", M, handed: true), ["towel"] = K("towel", M, up: false),
        ["car"] = K("vehicle", L, handed: true), ["boat"] = K("vehicle", L, handed: true), ["sled"] = K("vehicle", M, handed: true),

        // The large objects a scene is built around: far too big to swap, turn or mirror whole.
        ["house"] = K("building", H), ["barn"] = K("building", H), ["building"] = K("building", H), ["cottage"] = K("building", H),
        ["cabin"] = K("building", H), ["shopfront"] = K("building", H), ["stall"] = K("building", H), ["lighthouse"] = K("building", H),
        ["windmill"] = K("building", H), ["tent"] = K("building", H), ["igloo"] = K("building", H), ["pyramid"] = K("building", H),
        ["pier"] = K("building", H), ["fountain"] = K("building", H), ["dresser"] = K("furniture", L),
        ["sofa"] = K("furniture", L), ["lowtable"] = K("furniture", L),
        ["reefarch"] = K("rock", H, up: false), ["shipwreck"] = K("wreck", H),
    };

    /// <summary>The kind of an art, or none when it is not known.</summary>
    public static PropKind? Of(PropArt art) => ByArt.GetValueOrDefault(art.Name);

    /// <summary>Whether one thing could believably stand where the other stood: the same family
    /// of things, the same size in life, and not the same kind.</summary>
    public static bool LikeForLike(PropArt a, PropArt b) =>
        a.Name != b.Name && Of(a) is { } ka && Of(b) is { } kb && ka.Family == kb.Family && ka.Size == kb.Size;

    /// <summary>Whether turning the thing shows: it has an up, and its art is not round.</summary>
    public static bool HasUp(PropArt art) => !art.Has(ArtTraits.Round) && (Of(art)?.HasUp ?? true);

    /// <summary>Whether mirroring the thing shows believably: its kind has a left and a right and
    /// its art is drawn so.</summary>
    public static bool Handed(PropArt art) => art.Has(ArtTraits.Asymmetric) && Of(art)?.Handed == true;
}

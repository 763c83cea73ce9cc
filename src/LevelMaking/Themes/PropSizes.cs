using DoubleTake.LevelMaking.Core;

namespace DoubleTake.LevelMaking.Themes;

/// <summary>
/// How big each kind of thing is drawn in the middle of the ground, in picture pixels of its
/// box's height: its real size, squeezed so that a bee still shows and a pine still fits. A
/// scene scales this by how near the thing stands (<see cref="SceneBuilder.Depth"/>), so within
/// one scene a penguin stands taller than a mitten and a stump outgrows a mushroom.
/// </summary>
public static class PropSizes
{
    private static readonly Dictionary<string, float> Heights = new()
    {
        // Creatures and things a hand can hold: drawn larger than life so they can be seen.
        ["bee"] = 46, ["ladybug"] = 46, ["firefly"] = 58, ["butterfly"] = 54, ["snail"] = 70, ["lizard"] = 52,
        ["shell"] = 50, ["starfish"] = 56, ["crab"] = 60, ["bubble"] = 50,
        ["cherries"] = 50, ["apple"] = 52, ["pear"] = 58, ["cup"] = 54, ["cheese"] = 56, ["bread"] = 56,
        ["mitten"] = 52, ["snowflake"] = 56, ["spoon"] = 70, ["candle"] = 70, ["books"] = 62, ["jar"] = 72, ["teapot"] = 74,
        ["cake"] = 76, ["bottle"] = 96, ["clock"] = 82, ["vase"] = 86,
        // Knee high.
        ["mushroom"] = 56, ["flower"] = 86, ["tulip"] = 86, ["gift"] = 66, ["bucket"] = 62, ["ball"] = 62,
        ["wateringcan"] = 68, ["basket"] = 66, ["pumpkin"] = 70, ["chicken"] = 74, ["lantern"] = 72,
        ["rock"] = 70, ["tumbleweed"] = 76, ["buoy"] = 80, ["anchor"] = 92, ["sled"] = 66, ["bird"] = 54,
        ["potplant"] = 88, ["fern"] = 96, ["coral"] = 100, ["seaweed"] = 124,
        // Waist to shoulder high.
        ["gnome"] = 104, ["penguin"] = 92, ["stump"] = 88, ["crate"] = 84, ["haybale"] = 98, ["sheep"] = 100,
        ["fence"] = 92, ["bush"] = 110, ["hydrant"] = 100, ["mailbox"] = 96, ["bench"] = 66, ["snowman"] = 130,
        ["campfire"] = 110, ["cactus"] = 100, ["sign"] = 120, ["umbrella"] = 150, ["owl"] = 64,
        // Taller than a person.
        ["sunflower"] = 170, ["pine"] = 190, ["tree"] = 220, ["house"] = 160, ["car"] = 88, ["balloon"] = 110,
        // Things in the air or the water, seen at their own distance.
        ["gull"] = 52, ["fish"] = 70, ["star"] = 60, ["comet"] = 54, ["asteroid"] = 70, ["planet"] = 90,
        ["rocket"] = 100, ["ufo"] = 64, ["satellite"] = 62, ["boat"] = 90,
        // The life of a street, a quay and a beach.
        ["walker"] = 112, ["leaf"] = 68, ["van"] = 92, ["bin"] = 62, ["barrel"] = 80, ["rope"] = 64, ["sandcastle"] = 84, ["towel"] = 62,
    };

    /// <summary>The height of a thing of this kind in the middle of the ground.</summary>
    public static float Of(PropArt art) =>
        Heights.TryGetValue(art.Name, out float height) ? height : throw new ArgumentException($"no size is known for a {art.Name}", nameof(art));
}

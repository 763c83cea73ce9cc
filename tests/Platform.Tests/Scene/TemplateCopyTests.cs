/*
 * Copies a level tile whose component refers to its visuals directly, and checks that each copy is
 * independent. TileTemplate builds the hidden template, and Copies makes shown copies side by side
 * so that each can be clicked through the pointer. One test fills and clicks three copies, one
 * lists handlers and collections for which the copy must fail with a clear message, and one covers
 * handlers that can still be carried over.
 */
using Xunit;
using DoubleTake.Platform.Resources;
using DoubleTake.Platform.Scene;

namespace DoubleTake.Platform.Tests.Scene;

/// <summary>Copies of a level tile template, as the level list makes a hundred of them.</summary>
public class TemplateCopyTests
{
    private static readonly Rgba Gold = new(1, 0.8f, 0);
    private static readonly Rgba Grey = new(0.5f, 0.5f, 0.5f);

    /// <summary>The tile's component holds its parts, not its node: the number label, the thumbnail
    /// renderer and the three star images.</summary>
    private sealed class LevelTile : Component
    {
        public Label number = null!;
        public PictureRenderer thumbnail = null!;
        public Image[] stars = [];
        public int clicks;
        /// <summary>
        /// Null in the ordinary tests. Filled, it makes the tile one that cannot be copied, because
        /// a HashSet of the template's images is refused.
        /// </summary>
        public HashSet<Image>? lit;

        public void SetUp(int level, int won)
        {
            number.Text = level.ToString();
            thumbnail.Picture = new Picture($"Sprites/{level}_1", 256, 192, () => Stream.Null);
            // The first won stars are gold and the rest grey: with won = 2, stars 0 and 1 are gold
            // and star 2 is grey.
            for (var i = 0; i < stars.Length; i++) stars[i].Color = i < won ? Gold : Grey;
        }

        public void ClickLevel() => clicks++;

        /// <summary>A handler written inside the component that uses nothing but the component.</summary>
        public Action ClickTwice() => () => clicks += 2;

        /// <summary>A handler that captures a local as well as the component.</summary>
        public Action ClickBy(int step) => () => clicks += step;
    }

    private static (Platform.Scene.Scene scene, Node template, LevelTile tile) TileTemplate()
    {
        var scene = SceneFixture.NewScene();
        var template = scene.Root.Box("levelpref", w: 200, h: 200);
        template.Hide();
        var number = template.Box("number", y: -70, w: 200, h: 50);
        number.Label = new Label();
        var thumb = template.Box("thumb", w: 180, h: 100);
        thumb.Renderer = new PictureRenderer();
        var stars = new Image[3];
        // The assignment puts the same Image on the node and into the array, so the component and
        // the tree share it. The stars sit at x -60, 0 and 60.
        for (var i = 0; i < 3; i++) stars[i] = template.Box("star" + i, x: -60 + 60 * i, y: 75, w: 50, h: 40).Image = new Image();
        var tile = template.AddComponent(new LevelTile { number = number.Label, thumbnail = thumb.Renderer, stars = stars });
        template.Button = new Button();
        template.Button.Bind(nameof(LevelTile.ClickLevel), tile.ClickLevel);
        scene.Frames(1);
        return (scene, template, tile);
    }

    private static Node[] Copies(Platform.Scene.Scene scene, Node template, int count) =>
        Enumerable.Range(0, count).Select(i =>
        {
            var copy = Templates.Copy(template, scene.Root);
            copy.AnchoredPosition = new(-220 + 220 * i, 0);
            copy.Show();
            return copy;
        }).ToArray();

    [Fact]
    public void Each_copy_of_a_tile_writes_into_its_own_visuals_and_its_button_calls_its_own_component()
    {
        var (scene, template, tile) = TileTemplate();
        var copies = Copies(scene, template, 3);
        var tiles = copies.Select(c => c.GetComponent<LevelTile>()!).ToArray();
        for (var i = 0; i < 3; i++) tiles[i].SetUp(level: i + 1, won: i + 1);
        scene.Frames(1);

        // Copy i is clicked i + 1 times, through the pointer as a player does.
        for (var i = 0; i < 3; i++)
            for (var n = 0; n <= i; n++) scene.Click(scene.ScreenBox(copies[i]).Centre);

        for (var i = 0; i < 3; i++)
        {
            var copy = copies[i];
            // Finds a star through the copy's tree, not through its component, so the comparison
            // with tiles[i].stars shows that both lead to the same image.
            Image StarOf(int s) => copy.Find("star" + s)!.Image!;
            Assert.Same(copy.Find("number")!.Label, tiles[i].number);
            Assert.Same(copy.Find("thumb")!.Renderer, tiles[i].thumbnail);
            Assert.Equal(Enumerable.Range(0, 3).Select(StarOf), tiles[i].stars);
            Assert.Equal($"{i + 1}", copy.Find("number")!.Label!.Text);
            Assert.Equal($"Sprites/{i + 1}_1", copy.Find("thumb")!.Renderer!.Picture!.Path);
            // Copy i was set up with won = i + 1, so stars 0 to i are gold: one in the first copy,
            // all three in the last.
            Assert.Equal(Enumerable.Range(0, 3).Select(s => s <= i ? Gold : Grey), Enumerable.Range(0, 3).Select(s => StarOf(s).Color));
            Assert.Equal(i + 1, tiles[i].clicks);
            Assert.Equal(nameof(LevelTile.ClickLevel), copy.Button!.BoundTo);
        }
        // The template must look as it did before the copies were filled: empty text, no picture,
        // white stars and no clicks.
        Assert.Equal("", template.Find("number")!.Label!.Text);
        Assert.Null(template.Find("thumb")!.Renderer!.Picture);
        Assert.All(tile.stars, star => Assert.Equal(Rgba.White, star.Color));
        Assert.Equal(0, tile.clicks);
    }

    /// <summary>
    /// Each row pairs a case name with a part of the expected message. The name also selects the
    /// set-up in the test, so a new row needs its own branch there; an unknown name would fall to
    /// the ClickBy case.
    /// </summary>
    public static TheoryData<string, string> WhatCannotBeRedirected => new()
    {
        { "a closure over the component", "closure that captures the LevelTile on 'Canvas/levelpref'" },
        { "a closure over the number label", "closure that captures the Label of 'Canvas/levelpref/number'" },
        { "a closure over the template node", "closure that captures the node 'Canvas/levelpref'" },
        { "a closure over the component and a local", "closure that captures the LevelTile" },
        { "a set of the star images", "HashSet that holds the Image of 'Canvas/levelpref/star0'" },
    };

    [Theory]
    [MemberData(nameof(WhatCannotBeRedirected))]
    public void What_a_copy_cannot_redirect_fails_the_copy_at_once_and_attaches_nothing(string binding, string says)
    {
        var (scene, template, tile) = TileTemplate();
        if (binding.StartsWith("a set")) tile.lit = [.. tile.stars];
        else template.Button!.Bind(nameof(LevelTile.ClickLevel), binding switch
        {
            "a closure over the component" => Over(tile),
            "a closure over the number label" => Over(tile.number),
            "a closure over the template node" => Over(template),
            _ => tile.ClickBy(3),
        });
        // Counted before the attempt, so that a half-made copy left under the root would be
        // noticed.
        var children = scene.Root.Children.Count;

        var error = Assert.Throws<TemplateCopyException>(() => Templates.Copy(template, scene.Root));

        Assert.StartsWith("Cannot copy the template 'Canvas/levelpref': ", error.Message);
        Assert.Contains(says, error.Message);
        Assert.Equal(children, scene.Root.Children.Count);
    }

    // Each in a scope of its own, so that each closure captures one thing.
    private static Action Over(LevelTile tile) => () => tile.ClickLevel();
    private static Action Over(Label label) => () => label.Text = "1";
    /// <summary>
    /// The overload follows from the argument's type, so this closure holds the node itself and
    /// neither a component nor a visual.
    /// </summary>
    private static Action Over(Node node) => () => node.Show();

    [Fact]
    public void Handlers_over_things_outside_the_template_or_only_over_the_component_are_kept_working()
    {
        var (scene, template, tile) = TileTemplate();
        var outside = new List<string>();
        // Captures only a list that has nothing to do with the template, so the copy can go on
        // using the same handler.
        template.Button!.Bind("Press", () => outside.Add("press"));
        template.Find("star0")!.Button = new Button();
        // This lambda uses only the component's own field, so its delegate has the component as
        // target and can be aimed at the copied one.
        template.Find("star0")!.Button!.Bind("ClickTwice", tile.ClickTwice());

        var copy = Copies(scene, template, 1)[0];
        scene.Frames(1);
        scene.Click(scene.ScreenBox(copy).Centre);
        // The star's button lies on top of the tile's button. The press must go to the star alone,
        // which is why outside holds a single entry and the copy's clicks are 2, from one
        // ClickTwice call.
        scene.Click(scene.ScreenBox(copy.Find("star0")!).Centre);

        Assert.Equal(["press"], outside);
        Assert.Equal(2, copy.GetComponent<LevelTile>()!.clicks);
        Assert.Equal(0, tile.clicks);
    }
}

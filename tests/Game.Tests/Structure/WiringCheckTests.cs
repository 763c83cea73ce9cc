/*
 * Runs WiringCheck.Faults on a tiny tree holding one test component and compares the fault texts
 * it returns. Wired has one member of each kind the check must tell apart: required and optional
 * fields and properties, node and visual pairs, arrays, and a computed property. One test leaves
 * the required ones empty, the other sets them all.
 */
using DoubleTake.Game.Scene;
using DoubleTake.Platform.Scene;
using Xunit;

namespace DoubleTake.Game.Tests.Structure;

/// <summary>The builder's wiring check: every reference a component requires, whether a field, a
/// property the builder sets or a node and visual pair, is proven set when the scene is built.</summary>
public class WiringCheckTests
{
    /// <summary>
    /// Nullable annotations mark what is optional: the members declared with a question mark may
    /// stay null without a fault, the others may not.
    /// </summary>
    private sealed class Wired : GameComponent
    {
        public Node field = null!;
        public Node? optionalField = null;
        public required Label property { get; init; }
        public Label? optionalProperty { get; init; }
        public NodeWith<Image> pair;
        public NodeWith<Label>[] pairs = [];
        public Node[] nodes = [];

        /// <summary>Worked out, not set by the builder: never asked.</summary>
        public Label Computed => throw new InvalidOperationException("a computed property is not wiring");
    }

    /// <summary>
    /// The component sits on a child so that faults must give a path, here root/holder.
    /// </summary>
    private static IReadOnlyList<string> FaultsOf(Wired component)
    {
        var root = new Node("root");
        root.AddChild("holder").AddComponent(component);
        return WiringCheck.Faults(root);
    }

    [Fact]
    public void Every_required_reference_left_empty_is_named_and_the_optional_ones_are_not()
    {
        // The null! values satisfy the compiler's required rule while leaving the references
        // empty. Each array has a good first entry and an empty second one, so only index 1 may be
        // reported.
        var faults = FaultsOf(new Wired
        {
            Run = null!,
            property = null!,
            pairs = [new(new Node("set"), new Label()), default],
            nodes = [new Node("set"), null!],
        });

        // The comparison is exact in text and order: fields as declared, then the property, then
        // the missing run.
        Assert.Equal(
        [
            "Wired.field on root/holder is not set",
            "Wired.pair on root/holder is not set",
            "Wired.pairs on root/holder[1] is not set",
            "Wired.nodes on root/holder[1] is not set",
            "Wired.property on root/holder is not set",
            "Wired on root/holder has no run",
        ], faults);
    }

    [Fact]
    public void A_component_wired_whole_has_no_fault()
    {
        var image = new Node("image") { Image = new Image() };
        // The arrays stay empty and the optional members null, and neither counts as a fault.
        var faults = FaultsOf(new Wired
        {
            Run = new GameRun(),
            field = new Node("field"),
            property = new Label(),
            pair = new(image, image.Image),
        });

        Assert.Empty(faults);
    }
}

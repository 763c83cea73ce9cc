/*
 * Looks up the named node through NodeLookup and compares its state with the expectation; a check
 * passes by returning silently, and an unknown name or a mismatch throws ScriptFailure.
 */
namespace DoubleTake.Desktop.Scripting;

/// <summary>The checks of the <c>expect</c> command; a failed one says what was found instead.</summary>
internal static class Expectations
{
    public static void Check(Platform.Scene.Scene scene, ExpectCommand expect)
    {
        // A missing node fails a Hidden check too, so a misspelt name does not pass as hidden.
        var node = NodeLookup.ForExpect(scene, expect.Name) ?? throw new ScriptFailure($"no node named '{ScriptText.Echo(expect.Name)}'");
        switch (expect.Kind)
        {
            case Expectation.Shown when !node.ShownInTree:
                throw new ScriptFailure($"expected '{ScriptText.Echo(expect.Name)}' shown, but {NodeLookup.WhyHidden(node)}");
            case Expectation.Hidden when node.ShownInTree:
                throw new ScriptFailure($"expected '{ScriptText.Echo(expect.Name)}' hidden, but it is shown");
            // Visibility plays no part here: when no shown node has the name, a hidden one's label
            // is compared, exactly and case-sensitively.
            case Expectation.Text:
                if (node.Label is not { } label) throw new ScriptFailure($"'{node.Path}' has no text");
                if (label.Text != expect.Text)
                    throw new ScriptFailure($"expected '{ScriptText.Echo(expect.Name)}' to read \"{ScriptText.Echo(expect.Text!)}\", but it reads \"{label.Text}\"");
                break;
        }
    }
}

using System.Globalization;
using DoubleTake.Platform.Resources;
using DoubleTake.Platform.Scene;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;

namespace DoubleTake.Game.Level;

/// <summary>
/// Places the five difference pairs of a level: reads "Jsons/level" + <see cref="level"/> and
/// moves <c>btn</c>[i] and <c>btn3</c>[i] of the game screen to the position of entry i,
/// making both clickable. Buttons without an entry keep what the previous level left them; the
/// read never hides or resizes a button. It keeps no state between reads.
/// </summary>
/// <remarks>
/// A failed read is logged here, once, as an error naming the file and the reason (for a file
/// that is there but unusable, the reason the resources give: not UTF-8, too large, a pipe), and then
/// thrown as a <see cref="LevelDataException"/> so that the set-up sequence stops. The caller
/// catches it to end the set-up and must not log it again. Nothing is undone: entries before the
/// failing one stay applied, and an entry is applied to both of its buttons or to neither.
/// A scene wired without the buttons, the resources or button visuals is a builder fault, not
/// a level fault: it throws <see cref="InvalidOperationException"/> before anything changes.
/// </remarks>
public sealed class ReadJson : Component
{
    /// <summary>The difference buttons on the first picture and on the second, set by the scene builder.</summary>
    public List<Node> btn = [];
    public List<Node> btn3 = [];

    /// <summary>The level <see cref="GetKeys()"/> reads: the level controller sets it to the level it is given.</summary>
    public int level;

    /// <summary>Set by the scene builder.</summary>
    public required IResources resources { get; init; }

    /// <summary>Set by the scene builder; read failures go here.</summary>
    public ILogger logger { get; init; } = NullLogger.Instance;

    public static string LevelDataPath(int levelNumber) =>
        "Jsons/level" + levelNumber.ToString(CultureInfo.InvariantCulture);

    /// <summary>Picture 1 or 2 of a level.</summary>
    public static string PicturePath(int level, int picture) =>
        "Sprites/" + level.ToString(CultureInfo.InvariantCulture) + "_" + picture.ToString(CultureInfo.InvariantCulture);

    /// <exception cref="LevelDataException">The level file is missing, malformed, or has an entry that cannot be placed.</exception>
    public void GetKeys()
    {
        var (btn, btn3) = WiredButtons();
        var path = LevelDataPath(level);
        try
        {
            var text = resources.LoadText(path, out var failure)
                ?? throw new LevelDataException(failure ?? "no text resource at this path");
            Apply(LevelFileEntries.Read(text, EntriesToRead(btn, btn3)), btn, btn3);
        }
        catch (LevelDataException e)
        {
            logger.LogError("Level data {Path} could not be read: {Reason}", path, e.Reason);
            throw new LevelDataException(path, e.Reason, e);
        }
    }

    /// <summary>Places the buttons from a level file's text given whole (the daily puzzle's), with
    /// the same rules and the same single error line as a packed file; <paramref name="where"/>
    /// names it in that line.</summary>
    /// <exception cref="LevelDataException">The text is malformed or has an entry that cannot be placed.</exception>
    public void GetKeys(string text, string where)
    {
        var (btn, btn3) = WiredButtons();
        try
        {
            Apply(LevelFileEntries.Read(text, EntriesToRead(btn, btn3)), btn, btn3);
        }
        catch (LevelDataException e)
        {
            logger.LogError("Level data {Path} could not be read: {Reason}", where, e.Reason);
            throw new LevelDataException(where, e.Reason, e);
        }
    }

    private static void Apply(IReadOnlyList<LevelEntry> entries, List<Node> btn, List<Node> btn3)
    {
        for (var i = 0; i < entries.Count; i++)
        {
            var entry = entries[i];
            EntryPosition index;
            try
            {
                index = new EntryPosition(entry.Key, entry.ValueText);
            }
            catch (LevelDataException e)
            {
                throw new LevelDataException($"entry {i} (\"{entry.Key}\"): {e.Reason}", e);
            }
            if (i >= btn.Count || i >= btn3.Count)
                throw new LevelDataException(
                    $"entry {i} (\"{entry.Key}\") has no difference button (btn has {btn.Count}, btn3 has {btn3.Count})");

            btn[i].Button!.Clickable = true;
            btn3[i].Button!.Clickable = true;
            btn[i].LocalPosition = index.GetPos();
            btn3[i].LocalPosition = index.GetPos();
        }
    }

    // One entry past the buttons is enough to refuse a file that has too many.
    private static int EntriesToRead(List<Node> btn, List<Node> btn3) => Math.Min(btn.Count, btn3.Count) + 1;

    private (List<Node> Btn, List<Node> Btn3) WiredButtons()
    {
        var where = Node?.Path ?? "a node";
        if (resources is null) throw new InvalidOperationException($"ReadJson on {where} has no resources");
        return (RequireButtons(btn, "btn"), RequireButtons(btn3, "btn3"));
    }

    private static List<Node> RequireButtons(List<Node>? nodes, string list)
    {
        if (nodes is null) throw new InvalidOperationException($"the reader has no {list} list");
        for (var i = 0; i < nodes.Count; i++)
            if (nodes[i]?.Button is null)
                throw new InvalidOperationException($"{list}[{i}] ({nodes[i]?.Path ?? "null"}) is not a button");
        return nodes;
    }
}

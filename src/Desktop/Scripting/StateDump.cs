using System.Collections;
using System.Text.Encodings.Web;
using System.Text.Json;
using DoubleTake.Desktop.Session;
using DoubleTake.Platform.Scene;
using DoubleTake.Platform.Services;

namespace DoubleTake.Desktop.Scripting;

/// <summary>
/// Writes the state of a run as one JSON object, keys always in the same order: frame, time,
/// screen, nodes, settings, game, sounds, ads, urls, log. Settings come sorted by key; the game's
/// values in the order the game gives them. Rectangles are rounded to hundredths of a pixel and
/// the time to thousandths of a second, so dumps of two runs compare as text. A brief dump is
/// the same object on one line, for a driver that reads the dumps as they come.
/// </summary>
public static class StateDump
{
    private static readonly JsonWriterOptions Options = new()
    {
        Indented = true,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    private static readonly JsonWriterOptions OneLine = Options with { Indented = false };

    public static void Write(GameSession session, Stream output) => Write(session, output, brief: false, since: default);

    /// <summary>The whole state, or in brief: on one line, only the shown nodes, and of the journal
    /// only what came after <paramref name="since"/>. Returns the journal's mark at this dump.</summary>
    public static JournalMark Write(GameSession session, Stream output, bool brief, JournalMark since)
    {
        using var json = new Utf8JsonWriter(output, brief ? OneLine : Options);
        var scene = session.Scene;
        json.WriteStartObject();
        json.WriteNumber("frame", scene.Clock.Frame);
        json.WriteNumber("time", Math.Round(scene.Clock.Time, 3));
        json.WriteStartObject("screen");
        json.WriteNumber("width", scene.View.Width);
        json.WriteNumber("height", scene.View.Height);
        json.WriteEndObject();
        WriteNodes(json, scene, shownOnly: brief);

        json.WriteStartObject("settings");
        foreach (var (key, value) in session.Settings.Snapshot().OrderBy(p => p.Key, StringComparer.Ordinal))
        {
            json.WritePropertyName(key);
            WriteValue(json, value);
        }
        json.WriteEndObject();

        json.WriteStartObject("game");
        foreach (var (key, value) in session.Built.GameValues())
        {
            json.WritePropertyName(key);
            WriteValue(json, value);
        }
        json.WriteEndObject();

        var journal = session.Journal.Since(brief ? since : default);
        JournalSections.Write(json, journal);
        json.WriteEndObject();
        json.Flush();
        return journal.End;
    }

    public static string ToText(GameSession session) => ToText(session, brief: false, since: default).Text;

    public static (string Text, JournalMark End) ToText(GameSession session, bool brief, JournalMark since)
    {
        using var buffer = new MemoryStream();
        var end = Write(session, buffer, brief, since);
        return (System.Text.Encoding.UTF8.GetString(buffer.ToArray()), end);
    }

    private static void WriteNodes(Utf8JsonWriter json, Platform.Scene.Scene scene, bool shownOnly)
    {
        json.WriteStartArray("nodes");
        foreach (var node in scene.AllNodes())
        {
            if (shownOnly && !node.ShownInTree) continue;
            json.WriteStartObject();
            json.WriteString("path", node.Path);
            json.WriteString("name", node.Name);
            json.WriteBoolean("self", node.SelfShown);
            json.WriteBoolean("shown", node.ShownInTree);
            var box = scene.ScreenBox(node);
            json.WriteStartArray("rect");
            foreach (var v in new[] { box.X, box.Y, box.Width, box.Height }) json.WriteNumberValue(Math.Round((double)v, 2));
            json.WriteEndArray();
            if (node.Button is { } button) json.WriteBoolean("clickable", button.Clickable);
            if (node.Label is { } label) json.WriteString("text", label.Text);
            if (node.Image is not null || node.Renderer is not null)
            {
                var picture = node.Image?.Picture ?? node.Renderer?.Picture;
                if (picture is null) json.WriteNull("picture");
                else json.WriteString("picture", picture.Path);
            }
            json.WriteEndObject();
        }
        json.WriteEndArray();
    }

    /// <summary>Whole numbers, texts, flags, lists and maps, as the game and the settings hold them.</summary>
    internal static void WriteValue(Utf8JsonWriter json, object? value)
    {
        switch (value)
        {
            case null: json.WriteNullValue(); break;
            case string s: json.WriteStringValue(s); break;
            case bool b: json.WriteBooleanValue(b); break;
            case int i: json.WriteNumberValue(i); break;
            case long l: json.WriteNumberValue(l); break;
            case float f: json.WriteNumberValue(Math.Round((double)f, 4)); break;
            case double d: json.WriteNumberValue(d); break;
            case Enum e: json.WriteStringValue(e.ToString()); break;
            case IDictionary map:
                json.WriteStartObject();
                foreach (DictionaryEntry entry in map)
                {
                    json.WritePropertyName(Convert.ToString(entry.Key, System.Globalization.CultureInfo.InvariantCulture) ?? "");
                    WriteValue(json, entry.Value);
                }
                json.WriteEndObject();
                break;
            case IEnumerable items:
                json.WriteStartArray();
                foreach (var item in items) WriteValue(json, item);
                json.WriteEndArray();
                break;
            default:
                json.WriteStringValue(Convert.ToString(value, System.Globalization.CultureInfo.InvariantCulture));
                break;
        }
    }
}

using System.Globalization;
using System.Text;
using System.Text.Json;

namespace DoubleTake.LevelMaking.Files;

/// <summary>
/// The level data file: <c>{"data":{"objects":{"d1":"x_y", ...}}}</c>, spots in interface units
/// relative to the picture's centre, numbers in the invariant culture.
/// </summary>
public static class LevelFile
{
    public static string Write(IReadOnlyList<(float X, float Y)> spots)
    {
        var sb = new StringBuilder("{\"data\":{\"objects\":{");
        for (int i = 0; i < spots.Count; i++)
        {
            if (i > 0) sb.Append(',');
            sb.Append("\"d").Append(i + 1).Append("\":\"")
              .Append(Number(spots[i].X)).Append('_').Append(Number(spots[i].Y)).Append('"');
        }
        return sb.Append("}}}").ToString();
    }

    public static string Number(float value) => Math.Round(value, 2).ToString("0.##", CultureInfo.InvariantCulture);

    /// <summary>
    /// Reads the spots the way the game does: members of "objects" in file order, a key given
    /// twice counting once in its first place with its last value, each value's text with every
    /// double quote removed, cut at "_", the first two pieces parsed as numbers.
    /// </summary>
    public static IReadOnlyList<(float X, float Y)> Read(string json)
    {
        using var doc = JsonDocument.Parse(json);
        if (doc.RootElement.ValueKind != JsonValueKind.Object)
            throw new InvalidDataException("the root is not a JSON object");
        if (!doc.RootElement.TryGetProperty("data", out var data)) return [];
        if (data.ValueKind != JsonValueKind.Object) throw new InvalidDataException("\"data\" is not a JSON object");
        if (!data.TryGetProperty("objects", out var objects)) return [];
        if (objects.ValueKind != JsonValueKind.Object) throw new InvalidDataException("\"objects\" is not a JSON object");

        var order = new List<string>();
        var values = new Dictionary<string, string>();
        foreach (var member in objects.EnumerateObject())
        {
            if (!values.ContainsKey(member.Name)) order.Add(member.Name);
            values[member.Name] = member.Value.GetRawText().Replace("\"", "");
        }
        return order.Select(key => Parse(key, values[key])).ToList();
    }

    private static (float X, float Y) Parse(string key, string text)
    {
        var pieces = text.Split('_');
        if (pieces.Length < 2)
            throw new InvalidDataException($"entry \"{key}\" has no \"_\" between x and y: {text}");
        const NumberStyles style = NumberStyles.Float;
        if (!float.TryParse(pieces[0], style, CultureInfo.InvariantCulture, out float x) ||
            !float.TryParse(pieces[1], style, CultureInfo.InvariantCulture, out float y))
            throw new InvalidDataException($"entry \"{key}\" is not two numbers: {text}");
        return (x, y);
    }
}

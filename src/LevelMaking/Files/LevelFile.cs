using System.Globalization;
using System.Text;
using DoubleTake.Game.Level;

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

    /// <summary>Reads the spots with the game's own reader, so what the forge and the daily maker
    /// prove is what the game will place: entries in file order, each key once in its first place
    /// with its last value, coordinates the game accepts.</summary>
    /// <exception cref="InvalidDataException">The game could not read the file.</exception>
    public static IReadOnlyList<(float X, float Y)> Read(string json)
    {
        try
        {
            return LevelFileEntries.Read(json).Select(e => new Game.Level.EntryPosition(e.Key, e.ValueText).pos).Select(p => (p.X, p.Y)).ToList();
        }
        catch (LevelDataException e)
        {
            throw new InvalidDataException(e.Message, e);
        }
    }
}

using System.Globalization;
using System.Numerics;

namespace DoubleTake.Game.Level;

/// <summary>
/// One entry of a level file: its key and the position it gives the two buttons of a difference.
/// </summary>
/// <remarks>
/// The position text is "x_y" (more pieces after the second are ignored). Each coordinate is read
/// with the invariant culture, so every player gets the same positions whatever their locale
/// writes as a decimal mark: "1.5" is one and a half everywhere, and "1,5" is not a number.
/// The number forms of <see cref="NumberStyles.Float"/> are accepted: a leading sign, surrounding
/// white space (" 12 " is 12), a decimal point with digits on one side only ("5." and ".5")
/// and an exponent ("1e3" is 1000). An empty piece, "NaN", "Infinity" and values too large for a
/// float are not numbers here.
/// A coordinate may put its button outside the picture's frame: the file only gives a position
/// relative to the picture's centre and the scene decides what shows. But a coordinate beyond
/// <see cref="FarthestCoordinate"/> lies many screens away from its picture, where no zoom or pan
/// brings it into view; it is a broken number, not a placement, and fails like one.
/// </remarks>
public readonly record struct EntryPosition
{
    /// <summary>Largest distance of a coordinate from its picture's centre, in interface units:
    /// about fifteen picture widths, eight heights of the whole screen.</summary>
    public const float FarthestCoordinate = 10_000f;

    public readonly string value;
    public readonly Vector2 pos;

    /// <param name="_value">The entry's key.</param>
    /// <param name="_valuePos">The entry's value text with its double quotes already removed.</param>
    /// <exception cref="LevelDataException">There is no second piece, or x or y is not a finite number
    /// or lies beyond <see cref="FarthestCoordinate"/>.</exception>
    public EntryPosition(string _value, string _valuePos)
    {
        ArgumentNullException.ThrowIfNull(_value);
        ArgumentNullException.ThrowIfNull(_valuePos);
        value = _value;
        var pieces = _valuePos.Split('_');
        if (pieces.Length < 2)
            throw new LevelDataException($"the value \"{_valuePos}\" has no \"_\" between x and y");
        pos = new Vector2(Coordinate(pieces[0], "x", _valuePos), Coordinate(pieces[1], "y", _valuePos));
    }

    public Vector2 GetPos() => pos;

    private static float Coordinate(string piece, string axis, string whole)
    {
        if (!float.TryParse(piece, NumberStyles.Float, CultureInfo.InvariantCulture, out var number) || !float.IsFinite(number))
            throw new LevelDataException($"{axis} \"{piece}\" of the value \"{whole}\" is not a finite decimal number");
        if (Math.Abs(number) > FarthestCoordinate)
            throw new LevelDataException(
                $"{axis} \"{piece}\" of the value \"{whole}\" is farther than {FarthestCoordinate:0} from the picture's centre, not a placement");
        return number;
    }
}

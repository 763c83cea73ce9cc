using System.Globalization;

namespace DoubleTake.Desktop.Session;

/// <summary>Numbers as options and scripts write them: invariant, finite, no thousands separators.</summary>
internal static class Numbers
{
    public static bool TryParseDouble(string text, out double value) =>
        double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && double.IsFinite(value);

    public static bool TryParseInt(string text, out int value) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);
}

/*
 * Copies the journal's four lists into a JSON writer as named arrays, one object per record, in
 * the order the journal holds them. The writer must already be inside an open object, because each
 * array starts with a property name; closing that object and flushing stay with the caller. An
 * empty list still gives an empty array, so the four names are present in each dump.
 */
using System.Text.Json;
using DoubleTake.Platform.Services;

namespace DoubleTake.Desktop.Scripting;

/// <summary>The parts of the state dump that come from the journal: sounds, ads, urls and log, oldest first.</summary>
internal static class JournalSections
{
    public static void Write(Utf8JsonWriter json, JournalPart journal)
    {
        json.WriteStartArray("sounds");
        foreach (var sound in journal.Sounds)
        {
            json.WriteStartObject();
            json.WriteNumber("frame", sound.Frame);
            json.WriteString("clip", sound.Clip);
            // Widening a float exposes its binary error: 0.1f becomes 0.10000000149, which
            // rounding to four places writes as 0.1.
            json.WriteNumber("volume", Math.Round((double)sound.Volume, 4));
            json.WriteBoolean("audible", sound.Audible);
            json.WriteEndObject();
        }
        json.WriteEndArray();

        json.WriteStartArray("ads");
        foreach (var ad in journal.Ads)
        {
            json.WriteStartObject();
            json.WriteNumber("frame", ad.Frame);
            json.WriteString("placement", ad.Placement);
            json.WriteString("op", ad.Op);
            // Null extras stay distinct from empty ones, which are written as {}.
            if (ad.Extras is null) json.WriteNull("extras");
            else
            {
                json.WriteStartObject("extras");
                // Ordinal sorting makes the output independent of the order the extras were added
                // in and of the culture.
                foreach (var (key, value) in ad.Extras.OrderBy(p => p.Key, StringComparer.Ordinal)) json.WriteString(key, value);
                json.WriteEndObject();
            }
            json.WriteEndObject();
        }
        json.WriteEndArray();

        json.WriteStartArray("urls");
        foreach (var url in journal.Urls)
        {
            json.WriteStartObject();
            json.WriteNumber("frame", url.Frame);
            json.WriteString("url", url.Url);
            json.WriteEndObject();
        }
        json.WriteEndArray();

        json.WriteStartArray("log");
        foreach (var line in journal.Log)
        {
            json.WriteStartObject();
            json.WriteNumber("frame", line.Frame);
            json.WriteString("level", line.Level);
            json.WriteString("message", line.Message);
            json.WriteEndObject();
        }
        json.WriteEndArray();
    }
}

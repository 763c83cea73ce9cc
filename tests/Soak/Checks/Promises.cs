using DoubleTake.Soak.Driving;

namespace DoubleTake.Soak.Checks;

/// <summary>
/// What the game promises the player along the way: every advert request carries the consent
/// answer as it stands (non-personalised adverts after No), no sound is audible while muted, a
/// language chosen is the one stored, and no error is logged but a failed video's.
/// </summary>
public sealed class Promises(Action<BreachKind, string> breach)
{
    /// <summary>Error lines the game writes for what the soak does on purpose.</summary>
    private static readonly string[] ExpectedErrors = ["Video failed to show"];

    public int Requests { get; private set; }
    public int NonPersonalised { get; private set; }
    public int Sounds { get; private set; }
    public int Muted { get; private set; }
    public Dictionary<string, int> Warnings { get; } = new();

    public void Observe(GameView view, string after)
    {
        var nonPersonalised = view.SettingInt("typeofads") != 0;
        foreach (var ad in view.Ads.Where(a => a.Op == "request"))
        {
            Requests++;
            var npa = ad.Extras?.GetValueOrDefault("npa") == "1";
            if (npa) NonPersonalised++;
            if (npa != nonPersonalised)
                breach(BreachKind.Promise, $"after {after}: a {ad.Placement} request {(npa ? "asked for" : "did not ask for")} non-personalised adverts with typeofads {view.SettingInt("typeofads")}");
        }
        var muted = view.SettingInt("soundState") != 0;
        foreach (var sound in view.Sounds)
        {
            Sounds++;
            if (!sound.Audible) Muted++;
            if (sound.Audible == muted)
                breach(BreachKind.Promise, $"after {after}: the sound '{sound.Clip}' was {(sound.Audible ? "audible" : "silent")} with the sound {(muted ? "off" : "on")}");
        }
        foreach (var line in view.Log)
        {
            if (line.Level == "warning") Warnings[line.Message] = Warnings.GetValueOrDefault(line.Message) + 1;
            if (line.Level is "error" or "critical" && !ExpectedErrors.Contains(line.Message))
                breach(BreachKind.ErrorLogged, $"after {after}: {line.Level}: {line.Message}");
        }
    }

    /// <summary>A language button was pressed: its key is the stored language.</summary>
    public void LanguageChosen(string key, GameView view)
    {
        if (view.SettingText("language") != key)
            breach(BreachKind.Promise, $"the language '{key}' was chosen but '{view.SettingText("language")}' is stored");
    }
}

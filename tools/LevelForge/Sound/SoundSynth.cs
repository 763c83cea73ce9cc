namespace DoubleTake.LevelForge.Sound;

/// <summary>
/// The sound clips, synthesised so no recorded audio is needed: a soft click, a bright two-note
/// chime for a find, a short rising fanfare for a win and a low soft knock for a click that finds
/// nothing.
/// </summary>
public static class SoundSynth
{
    private const int Rate = WavFile.SampleRate;

    public static float[] Click()
    {
        var s = new float[(int)(Rate * 0.045)];
        uint noise = 12345;
        for (int i = 0; i < s.Length; i++)
        {
            double t = i / (double)Rate;
            noise = noise * 1664525 + 1013904223;
            double hiss = ((noise >> 9) / (double)(1 << 23) - 1) * Math.Exp(-t * 900);
            s[i] = (float)(0.55 * Math.Sin(2 * Math.PI * 1800 * t) * Math.Exp(-t * 160) + 0.25 * hiss);
        }
        return Normalise(s, 0.7f);
    }

    public static float[] Found()
    {
        var s = new float[(int)(Rate * 0.7)];
        AddBell(s, 0.0, 1318.5, 0.5, 5.5);
        AddBell(s, 0.09, 1975.5, 0.45, 5);
        return Normalise(s, 0.8f);
    }

    public static float[] Win()
    {
        var s = new float[(int)(Rate * 1.5)];
        double[] notes = [523.25, 659.25, 783.99];
        for (int i = 0; i < notes.Length; i++) AddBrass(s, i * 0.14, 0.16, notes[i], 0.5);
        foreach (double f in new[] { 523.25, 659.25, 783.99, 1046.5 }) AddBrass(s, 0.45, 0.95, f, 0.32);
        return Normalise(s, 0.85f);
    }

    /// <summary>A low, muffled knock that falls a little in pitch: it says "nothing there" without
    /// sounding like a fault, and stays well below the find chime in loudness.</summary>
    public static float[] Miss()
    {
        var s = new float[(int)(Rate * 0.16)];
        double phase = 0;
        for (int i = 0; i < s.Length; i++)
        {
            double t = i / (double)Rate;
            double freq = 330 - 110 * Math.Min(1, t / 0.12);
            phase += 2 * Math.PI * freq / Rate;
            double envelope = Math.Min(1, t / 0.004) * Math.Exp(-t * 28);
            s[i] = (float)(envelope * (Math.Sin(phase) + 0.2 * Math.Sin(2 * phase)));
        }
        return Normalise(s, 0.45f);
    }

    /// <summary>A struck bell: a few inharmonic partials that die away at their own rates.</summary>
    private static void AddBell(float[] s, double start, double freq, double gain, double decay)
    {
        double[] ratios = [1, 2.76, 5.4];
        double[] weights = [1, 0.35, 0.12];
        int from = (int)(start * Rate);
        for (int i = from; i < s.Length; i++)
        {
            double t = (i - from) / (double)Rate;
            double attack = Math.Min(1, t / 0.003);
            double v = 0;
            for (int p = 0; p < ratios.Length; p++) v += weights[p] * Math.Sin(2 * Math.PI * freq * ratios[p] * t) * Math.Exp(-t * decay * (1 + p));
            s[i] += (float)(gain * attack * v);
        }
    }

    /// <summary>A bright held note: odd and even harmonics with a quick swell and release.</summary>
    private static void AddBrass(float[] s, double start, double length, double freq, double gain)
    {
        int from = (int)(start * Rate), to = Math.Min(s.Length, (int)((start + length) * Rate));
        for (int i = from; i < to; i++)
        {
            double t = (i - from) / (double)Rate, left = (to - i) / (double)Rate;
            double envelope = Math.Min(1, t / 0.02) * Math.Min(1, left / 0.08) * (0.8 + 0.2 * Math.Exp(-t * 6));
            double v = 0;
            for (int h = 1; h <= 5; h++) v += Math.Sin(2 * Math.PI * freq * h * t + 0.1 * Math.Sin(2 * Math.PI * 5 * t)) / (h * h * 0.7 + 0.3);
            s[i] += (float)(gain * envelope * v);
        }
    }

    private static float[] Normalise(float[] s, float peak)
    {
        float max = s.Max(Math.Abs);
        if (max > 0) for (int i = 0; i < s.Length; i++) s[i] *= peak / max;
        return s;
    }
}

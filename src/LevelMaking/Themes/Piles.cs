using DoubleTake.LevelMaking.Core;
using SkiaSharp;

namespace DoubleTake.LevelMaking.Themes;

/// <summary>
/// Heaps as people leave them: things set down close together at slightly different depths,
/// some set on top of others (a crate on a crate, a lantern on a barrel's head), rather than
/// spread in rows.
/// </summary>
public sealed partial class SceneBuilder
{
    /// <summary>Where on a thing's art another can be set down, in its local box: a crate's lid,
    /// a barrel's head; none for things nothing rests on.</summary>
    private static float? TopOf(PropArt art) => art.Name switch
    {
        "crate" => -0.3f,
        "barrel" => -0.43f,
        _ => null,
    };

    /// <summary>One thing set down at about this place, trying a few spots nearby; none when none
    /// is clear. It keeps its kind's size at that depth.</summary>
    public Prop? Place(PropArt art, float x, float baseY, SKColor main, SKColor second, float jitter = 30, float scale = 1)
    {
        for (int attempt = 0; attempt < 10; attempt++)
        {
            float bx = attempt == 0 ? x : x + Rng.Range(-jitter, jitter);
            float by = attempt == 0 ? baseY : baseY + Rng.Range(-jitter * 0.4f, jitter * 0.4f);
            float size = SizeAt(art, by, scale);
            var trial = Make(art, bx, by, size, main, second, true, size <= Changeable(art));
            if (!Clear(trial)) continue;
            props.Add(trial);
            return trial;
        }
        return null;
    }

    /// <summary>Sets a thing on top of another, shifted along it by a share of its width. The lower
    /// is never changed afterwards, since taking it away would leave the upper in the air; the
    /// upper may change in any way but a slide.</summary>
    public Prop? Stack(Prop host, PropArt art, SKColor main, SKColor second, float shift = 0, float scale = 1)
    {
        if (TopOf(host.Art) is not { } top || host.Contact is not { } foot) return null;
        float baseY = host.Y + top * host.Size;
        float size = SizeAt(art, foot.Y, scale);
        float x = host.X + shift * host.Size * host.Art.Aspect;
        var prop = new Prop(art, x, baseY - size / 2, size, main, second, host.Order + 0.5f,
            Mirrored: MirrorChance(art), Detail: DetailChance(art), Candidate: size <= Changeable(art))
        {
            Layer = host.Layer, InSky = false, Contact = new SKPoint(x, baseY + 1), Resting = true,
        };
        if (!Clear(prop, host)) return null;
        int index = props.IndexOf(host);
        if (index >= 0) props[index] = host with { Candidate = false };
        props.Add(prop);
        return prop;
    }

    /// <summary>Turns every thing of these arts standing about this base line to face one way
    /// (the cars of one lane).</summary>
    public void Face(float baseY, bool mirrored, params PropArt[] arts)
    {
        for (int i = 0; i < props.Count; i++)
        {
            var p = props[i];
            if (arts.Contains(p.Art) && p.Contact is { } foot && Math.Abs(foot.Y - baseY) < 12 && p.Order < FrameLayer) props[i] = p with { Mirrored = mirrored };
        }
    }

    /// <summary>Turns every thing of these arts, drawn lit from the upper left, to face the
    /// scene's light: mirrored when the light comes from the right.</summary>
    public void TurnToLight(params PropArt[] arts)
    {
        for (int i = 0; i < props.Count; i++)
        {
            if (arts.Contains(props[i].Art)) props[i] = props[i] with { Mirrored = Light < 0 };
        }
    }

    /// <summary>How many things of this art the scene already holds.</summary>
    public int CountOf(PropArt art) => props.Count(p => p.Art == art);
}

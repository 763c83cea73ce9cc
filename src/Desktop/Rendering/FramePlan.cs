using Microsoft.Xna.Framework;

namespace DoubleTake.Desktop.Rendering;

/// <summary>
/// The walk over a frame before it is drawn: the textures each picture of the frame will be drawn
/// from, in drawing order, and where the opaque ones will cover what lies under them. The frame
/// then draws from these, so a picture noted as covering the background is surely drawn over it.
/// </summary>
internal sealed class FramePlan
{
    private readonly Occlusion _occlusion = new();
    private readonly List<CachedTexture?> _planned = new();
    private int _order;

    /// <summary>The frame is being planned: nothing is drawn.</summary>
    public bool Planning { get; private set; }

    public void StartPlanning()
    {
        _occlusion.Clear();
        _planned.Clear();
        Planning = true;
    }

    public void EndPlanning() => Planning = false;

    /// <summary>A frame drawn without a plan: nothing covers anything.</summary>
    public void Unplanned() => _occlusion.Clear();

    public void EndFrame() => _planned.Clear();

    /// <summary>A walk over the tree begins: pictures are counted from the first again.</summary>
    public void StartWalk() => _order = 0;

    /// <summary>The place of the next picture in the frame's drawing order.</summary>
    public int NextOrder() => _order++;

    /// <summary>While drawing: the texture the plan found for the picture at that place.</summary>
    public bool TryPlanned(int order, out CachedTexture? found)
    {
        found = !Planning && order < _planned.Count ? _planned[order] : null;
        return !Planning && order < _planned.Count;
    }

    /// <summary>While planning: the texture found for the next picture.</summary>
    public void Note(CachedTexture? found)
    {
        if (Planning) _planned.Add(found);
    }

    public void Covers(int order, RectangleF drawn, Rectangle clip) => _occlusion.Add(order, drawn, clip);

    public List<Rectangle>? Uncovered(int order, RectangleF drawn, Rectangle clip) => _occlusion.Uncovered(order, drawn, clip);
}

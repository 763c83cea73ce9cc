using Microsoft.Xna.Framework;
using DoubleTake.Platform.Resources;

namespace DoubleTake.Desktop.Rendering;

/// <summary>A picture drawn only in <paramref name="Pieces"/> of the pixels it would cover on
/// screen (<paramref name="Area"/>): what later pictures cover is left out.</summary>
internal sealed record CutPicture(Picture Picture, Rectangle Area, List<Rectangle> Pieces);

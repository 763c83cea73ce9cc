using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace DoubleTake.Desktop.Rendering;

/// <summary>
/// A sprite batch that draws inside a scissor rectangle. Changing the rectangle flushes what was
/// batched so far, so the draws of a clipped subtree form one run of their own; so does switching
/// between blended drawing and the unblended drawing of opaque pictures.
/// </summary>
internal sealed class ClippedBatch : IDisposable
{
    private static readonly RasterizerState Scissored = new() { ScissorTestEnable = true, CullMode = CullMode.None };

    private readonly GraphicsDevice _device;
    private Rectangle _scissor;
    private BlendState _blend = BlendState.AlphaBlend;
    private bool _open;

    public ClippedBatch(GraphicsDevice device)
    {
        _device = device;
        Sprites = new SpriteBatch(device);
        Pixel = new Texture2D(device, 1, 1);
        Pixel.SetData(new[] { Color.White });
    }

    public SpriteBatch Sprites { get; }

    /// <summary>The batch, blending: what text and other translucent drawing go through.</summary>
    public SpriteBatch Blended
    {
        get
        {
            Blend(BlendState.AlphaBlend);
            return Sprites;
        }
    }

    /// <summary>A white pixel, stretched for plain colour boxes.</summary>
    public Texture2D Pixel { get; }

    public Rectangle Scissor => _scissor;

    public void Begin(Rectangle scissor)
    {
        _scissor = scissor;
        _device.ScissorRectangle = scissor;
        Sprites.Begin(SpriteSortMode.Deferred, _blend, SamplerState.LinearClamp, DepthStencilState.None, Scissored);
        _open = true;
    }

    public void SetScissor(Rectangle scissor)
    {
        if (scissor == _scissor) return;
        End();
        Begin(scissor);
    }

    public void End()
    {
        if (!_open) return;
        Sprites.End();
        _open = false;
    }

    public void Fill(RectangleF box, Color color)
    {
        Blended.Draw(Pixel, new Vector2(box.X, box.Y), null, color, 0f, Vector2.Zero, new Vector2(box.Width, box.Height), SpriteEffects.None, 0f);
    }

    /// <param name="hidesUnder">The picture has no transparent pixel and is drawn at full opacity:
    /// drawn unblended it looks the same, and a software rasteriser can drop what lies under it.</param>
    public void Picture(Texture2D texture, RectangleF box, Color color, bool hidesUnder = false)
    {
        Blend(hidesUnder ? BlendState.Opaque : BlendState.AlphaBlend);
        Sprites.Draw(texture, new Vector2(box.X, box.Y), null, color, 0f, Vector2.Zero,
            new Vector2(box.Width / texture.Width, box.Height / texture.Height), SpriteEffects.None, 0f);
    }

    private void Blend(BlendState blend)
    {
        if (blend == _blend) return;
        var open = _open;
        End();
        _blend = blend;
        if (open) Begin(_scissor);
    }

    public void Dispose()
    {
        Sprites.Dispose();
        Pixel.Dispose();
    }
}

/// <summary>A box in screen pixels with fractional edges.</summary>
internal readonly record struct RectangleF(float X, float Y, float Width, float Height);

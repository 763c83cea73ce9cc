using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace DoubleTake.Desktop.Rendering;

/// <summary>
/// A sprite batch that draws inside a scissor rectangle. Changing the rectangle flushes what was
/// batched so far, so the draws of a clipped subtree form one run of their own.
/// </summary>
internal sealed class ClippedBatch : IDisposable
{
    private static readonly RasterizerState Scissored = new() { ScissorTestEnable = true, CullMode = CullMode.None };

    private readonly GraphicsDevice _device;
    private Rectangle _scissor;
    private bool _open;

    public ClippedBatch(GraphicsDevice device)
    {
        _device = device;
        Sprites = new SpriteBatch(device);
        Pixel = new Texture2D(device, 1, 1);
        Pixel.SetData(new[] { Color.White });
    }

    public SpriteBatch Sprites { get; }

    /// <summary>A white pixel, stretched for plain colour boxes.</summary>
    public Texture2D Pixel { get; }

    public Rectangle Scissor => _scissor;

    public void Begin(Rectangle scissor)
    {
        _scissor = scissor;
        _device.ScissorRectangle = scissor;
        Sprites.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp, DepthStencilState.None, Scissored);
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

    public void Fill(RectangleF box, Color color) =>
        Sprites.Draw(Pixel, new Vector2(box.X, box.Y), null, color, 0f, Vector2.Zero, new Vector2(box.Width, box.Height), SpriteEffects.None, 0f);

    public void Picture(Texture2D texture, RectangleF box, Color color) =>
        Sprites.Draw(texture, new Vector2(box.X, box.Y), null, color, 0f, Vector2.Zero,
            new Vector2(box.Width / texture.Width, box.Height / texture.Height), SpriteEffects.None, 0f);

    public void Dispose()
    {
        Sprites.Dispose();
        Pixel.Dispose();
    }
}

/// <summary>A box in screen pixels with fractional edges.</summary>
internal readonly record struct RectangleF(float X, float Y, float Width, float Height);

using System.Diagnostics;
using Microsoft.Xna.Framework;

namespace DoubleTake.Bench.BareWindow;

/// <summary>Opens a 720x1280 window, presents one cleared frame, reports it and exits.</summary>
public sealed class BareGame : Game
{
    private bool _presented;

    public BareGame()
    {
        _ = new GraphicsDeviceManager(this) { PreferredBackBufferWidth = 720, PreferredBackBufferHeight = 1280 };
        Window.Title = "bare window";
    }

    public static void Main()
    {
        using var game = new BareGame();
        game.Run();
    }

    protected override void Draw(GameTime gameTime)
    {
        GraphicsDevice.Clear(Color.Black);
        base.Draw(gameTime);
    }

    protected override void EndDraw()
    {
        base.EndDraw();
        if (_presented) return;
        _presented = true;
        var since = DateTime.Now - Process.GetCurrentProcess().StartTime;
        Console.Out.WriteLine($"first frame presented after {since.TotalMilliseconds:F0} ms");
        Console.Out.Flush();
        Exit();
    }
}

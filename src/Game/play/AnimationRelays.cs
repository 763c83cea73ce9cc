namespace DoubleTake.Game.Play;

/// <summary>Sits on the win animation; its last frame's event turns the level into the result screen.</summary>
public sealed class WinEvent : GameComponent
{
    public required GamePlayController gamePlayController { get; init; }

    public void WinEventAnim()
    {
        gamePlayController.bg3.Hide();
        gamePlayController.Win();
        Node.Hide();
    }
}

/// <summary>Sits on the lose animation; its last frame's event shows the lose screen.</summary>
public sealed class LoseEvent : GameComponent
{
    public required GamePlayController gamePlayController { get; init; }

    public void LoseEventAnim()
    {
        gamePlayController.bg3.Hide();
        gamePlayController.Lose();
        Node.Hide();
    }
}

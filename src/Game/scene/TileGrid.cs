using DoubleTake.Platform.Scene;

namespace DoubleTake.Game.Scene;

/// <summary>
/// Lays the level tiles out in their container as they arrive, in the order they were made, and
/// grows the container with them so the list scrolls exactly to its last row.
/// </summary>
internal sealed class TileGrid : Component
{
    private int _placed = -1;

    protected override void OnShow() => Place();

    protected override void Update() => Place();

    public void Place()
    {
        var tiles = Node.Children;
        if (tiles.Count == _placed) return;
        _placed = tiles.Count;
        for (var i = 0; i < tiles.Count; i++)
        {
            tiles[i].Anchor = new(0.5f, 0f);
            tiles[i].AnchoredPosition = LevelTile.Position(i + 1);
        }
        Node.Size = new(Node.Size.X, Math.Max(Node.Parent?.Size.Y ?? 0, LevelTile.ContentHeight(tiles.Count)));
    }
}

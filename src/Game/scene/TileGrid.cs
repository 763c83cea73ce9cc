using DoubleTake.Platform.Scene;

namespace DoubleTake.Game.Scene;

/// <summary>
/// Lays the level tiles out in their container as they arrive, in the order they were made, and
/// grows the container with them so the list scrolls exactly to its last row.
/// </summary>
internal sealed class TileGrid : Component
{
    private int _placed = -1;
    private TileLayout _grid = LevelTile.Tall;

    protected override void OnShow() => Place();

    protected override void Update() => Place();

    public void Place()
    {
        var tiles = Node.Children;
        if (tiles.Count == _placed) return;
        _placed = tiles.Count;
        var scale = new System.Numerics.Vector2(_grid.Scale, _grid.Scale);
        for (var i = 0; i < tiles.Count; i++)
        {
            tiles[i].Anchor = new(0.5f, 0f);
            tiles[i].AnchoredPosition = _grid.Position(i + 1);
            if (_grid != LevelTile.Tall || tiles[i].Scale != System.Numerics.Vector2.One) tiles[i].Scale = scale;
        }
        Node.Size = new(Node.Size.X, Math.Max(Node.Parent?.Size.Y ?? 0, _grid.ContentHeight(tiles.Count)));
    }

    /// <summary>Lays the tiles out on another grid (the list turned to the other orientation),
    /// keeping the row in view at the top of the viewport where it was.</summary>
    public void Arrange(TileLayout grid)
    {
        if (grid == _grid) return;
        // The content moves up as the list scrolls down: a negative position.
        var row = -Node.AnchoredPosition.Y / (LevelTile.Pitch.Y * _grid.Scale);
        var firstLevel = (int)MathF.Round(row) * _grid.Columns + 1;
        _grid = grid;
        _placed = -1;
        Place();
        var newRow = (firstLevel - 1) / grid.Columns;
        var most = MathF.Max(0, Node.Size.Y - (Node.Parent?.Size.Y ?? 0));
        Node.AnchoredPosition = new(Node.AnchoredPosition.X, -Math.Clamp(newRow * LevelTile.Pitch.Y * grid.Scale, 0, most));
    }
}

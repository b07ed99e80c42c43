using System.Numerics;
using Vellora.Engine;
using Vellora.Engine.Rendering;
using Vellora.Level;
using Vellora.Shell;

namespace Vellora.Board;

/// <summary>
/// The frame around the playable cells: a straight piece along every side that faces the outside or a
/// hole, small fillers where two edge cells meet, outer corners, and inner corners in the corners of
/// holes. The pieces are lent by the object pool and rebuilt from scratch on every level load.
///
/// The pieces are placed at the cells' local positions, so this object sits beside the cells under the
/// board's parent, at its origin: it then moves and shrinks with the board when the layout places it.
/// </summary>
public class MapBorder : Component
{
    const float HALF = GameConsts.GRID_SIZE / 2f;

    public MapController mapController;

    public Sprite border_top;
    public Sprite border_bottom;
    public Sprite border_left;
    public Sprite border_right;
    public Sprite filler_top_left;
    public Sprite filler_top_right;
    public Sprite filler_bottom_left;
    public Sprite filler_bottom_right;
    public Sprite filler_left_top;
    public Sprite filler_left_bottom;
    public Sprite filler_right_top;
    public Sprite filler_right_bottom;
    public Sprite corner_top_left;
    public Sprite corner_top_right;
    public Sprite corner_bottom_left;
    public Sprite corner_bottom_right;
    public Sprite corner_top_left_rev;
    public Sprite corner_top_right_rev;
    public Sprite corner_bottom_left_rev;
    public Sprite corner_bottom_right_rev;

    /// <summary>The frame pieces placed since the last <see cref="ClearList"/>.</summary>
    public List<SpriteRenderer> borderList = new();

    MapController Map => mapController != null ? mapController : MapController.instance;

    public void CreateAll()
    {
        ClearList();
        CreateBorders();
        CreateCorners();
    }

    public void ClearList()
    {
        var pool = ObjectManager.Instance;
        foreach (var piece in borderList)
        {
            if (piece == null || piece.IsDestroyed || piece.node.IsDestroyed) continue;
            // Leaving the gameplay scene collects every lent object at once; a piece the pool already
            // holds again is only forgotten here, since giving it back twice is a misuse of the pool.
            if (pool != null && !pool.IsDestroyed)
            {
                if (pool.IsLent(piece)) pool.ReturnMapBorderToPool(piece);
            }
            else piece.node.Destroy();
        }
        borderList.Clear();
    }

    public void CreateBorders()
    {
        var map = Map;
        if (map == null) return;
        foreach (var g in map.GridList)
            if (g.gridData.gridType != GridData.GridType.NULL_GRID) MakeBorderAtGrid(g);
    }

    public void CreateCorners()
    {
        var map = Map;
        if (map == null) return;
        foreach (var g in map.GridList) MakeCornerAtGrid(g);
    }

    /// <summary>The straight pieces on the open sides of a playable cell, and the fillers at their ends.</summary>
    public void MakeBorderAtGrid(Grid g)
    {
        bool top = g.HasGridInDir(Grid.Direction.TOP);
        bool bottom = g.HasGridInDir(Grid.Direction.BOTTOM);
        bool left = g.HasGridInDir(Grid.Direction.LEFT);
        bool right = g.HasGridInDir(Grid.Direction.RIGHT);
        bool topLeft = g.HasGridInDir(Grid.Direction.TOP_LEFT);
        bool topRight = g.HasGridInDir(Grid.Direction.TOP_RIGHT);
        bool bottomLeft = g.HasGridInDir(Grid.Direction.BOTTOM_LEFT);
        bool bottomRight = g.HasGridInDir(Grid.Direction.BOTTOM_RIGHT);

        if (!top)
        {
            PlaceBorder(border_top, g, 0f, HALF);
            if (left && !topLeft) PlaceBorder(filler_top_left, g, -HALF, HALF);
            if (right && !topRight) PlaceBorder(filler_top_right, g, HALF, HALF);
        }
        if (!bottom)
        {
            PlaceBorder(border_bottom, g, 0f, -HALF);
            if (left && !bottomLeft) PlaceBorder(filler_bottom_left, g, -HALF, -HALF);
            if (right && !bottomRight) PlaceBorder(filler_bottom_right, g, HALF, -HALF);
        }
        if (!left)
        {
            PlaceBorder(border_left, g, -HALF, 0f);
            if (top && !topLeft) PlaceBorder(filler_left_top, g, -HALF, HALF);
            if (bottom && !bottomLeft) PlaceBorder(filler_left_bottom, g, -HALF, -HALF);
        }
        if (!right)
        {
            PlaceBorder(border_right, g, HALF, 0f);
            if (top && !topRight) PlaceBorder(filler_right_top, g, HALF, HALF);
            if (bottom && !bottomRight) PlaceBorder(filler_right_bottom, g, HALF, -HALF);
        }
    }

    /// <summary>
    /// A playable cell turns the frame outwards where both sides and the diagonal between them are open;
    /// a hole turns it inwards where two of its sides are playable cells.
    /// </summary>
    public void MakeCornerAtGrid(Grid g)
    {
        bool top = g.HasGridInDir(Grid.Direction.TOP);
        bool bottom = g.HasGridInDir(Grid.Direction.BOTTOM);
        bool left = g.HasGridInDir(Grid.Direction.LEFT);
        bool right = g.HasGridInDir(Grid.Direction.RIGHT);

        if (g.gridData.gridType == GridData.GridType.NULL_GRID)
        {
            if (top && left) PlaceCorner(corner_top_left_rev, g, -HALF, HALF);
            if (top && right) PlaceCorner(corner_top_right_rev, g, HALF, HALF);
            if (bottom && left) PlaceCorner(corner_bottom_left_rev, g, -HALF, -HALF);
            if (bottom && right) PlaceCorner(corner_bottom_right_rev, g, HALF, -HALF);
            return;
        }

        if (!top && !left && !g.HasGridInDir(Grid.Direction.TOP_LEFT)) PlaceCorner(corner_top_left, g, -HALF, HALF);
        if (!top && !right && !g.HasGridInDir(Grid.Direction.TOP_RIGHT)) PlaceCorner(corner_top_right, g, HALF, HALF);
        if (!bottom && !left && !g.HasGridInDir(Grid.Direction.BOTTOM_LEFT)) PlaceCorner(corner_bottom_left, g, -HALF, -HALF);
        if (!bottom && !right && !g.HasGridInDir(Grid.Direction.BOTTOM_RIGHT)) PlaceCorner(corner_bottom_right, g, HALF, -HALF);
    }

    public void SetLayerForBorderMap(SpriteRenderer renderer)
    {
        renderer.sortingLayerName = GameConsts.LAYER_FORGROUND;
        renderer.sortingOrder = 1;
    }

    void PlaceBorder(Sprite sprite, Grid g, float dx, float dy) => Place(sprite, g, dx, dy, GameConsts.BORDER_LOCAL_Z);

    // Corners lie a little in front of the straight pieces they join.
    void PlaceCorner(Sprite sprite, Grid g, float dx, float dy) => Place(sprite, g, dx, dy, GameConsts.CORNER_LOCAL_Z);

    void Place(Sprite sprite, Grid g, float dx, float dy, float z)
    {
        var pool = ObjectManager.Instance;
        if (pool == null || pool.IsDestroyed) return;
        var piece = pool.GetMapBorder();
        piece.node.SetParent(node);
        var at = g.node.localPosition;
        piece.node.localPosition = new Vector3(at.X + dx, at.Y + dy, z);
        piece.sprite = sprite;
        piece.enabled = true;
        SetLayerForBorderMap(piece);
        borderList.Add(piece);
    }
}

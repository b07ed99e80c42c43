using System.Numerics;
using Vellora.Engine;
using Vellora.Level;

namespace Vellora.Board;

/// <summary>
/// Places the board for the level: the rows that hold playable cells are centred vertically, and a
/// board taller than <see cref="heighMapBase"/> is shrunk to fit. It moves the cells' parent, so the
/// frame and the pieces beside the cells move with them.
/// </summary>
public sealed class MapLayout : Component
{
    public static MapLayout mapLayout;

    /// <summary>The tallest board, in board units between the centres of its outer rows, shown unscaled.</summary>
    public float heighMapBase = 11f;
    /// <summary>The board to place; the scene's map controller when not set.</summary>
    public MapController mapController;

    // What the last layout added to the board, taken off again before the next one, so that laying out
    // a second level in the same scene places it afresh instead of piling the moves up.
    Node laidOut;
    float appliedShift;
    float appliedScale = 1f;

    protected override void Awake() => mapLayout = this;

    protected override void OnDestroy()
    {
        if (mapLayout == this) mapLayout = null;
    }

    public void LayoutMapPosition()
    {
        var map = mapController != null ? mapController : MapController.instance;
        if (map == null || map.GridList.Count == 0) return;
        var board = map.GridList[0].node.Parent ?? map.node;

        // Both ends start at the board's centre line; a row counts by its first playable cell.
        float bottom = 0f, top = 0f;
        for (int y = 0; y < GameConsts.MAP_HEIGHT; y++)
        {
            for (int x = 0; x < GameConsts.MAP_WIDTH; x++)
            {
                var g = map.GetGridAtXY(x, y);
                if (g == null || g.gridData.gridType == GridData.GridType.NULL_GRID) continue;
                float ly = g.node.localPosition.Y;
                bottom = MathF.Min(bottom, ly);
                top = MathF.Max(top, ly);
                break;
            }
        }

        float shift = (MathF.Abs(bottom) - MathF.Abs(top)) / 2f;
        float height = top - bottom;
        float scale = height > heighMapBase ? heighMapBase / height : 1f;

        var position = board.localPosition;
        var localScale = board.localScale;
        if (laidOut == board)
        {
            position.Y -= appliedShift;
            localScale /= appliedScale;
        }
        board.localPosition = new Vector3(position.X, position.Y + shift, position.Z);
        board.localScale = localScale * scale;

        laidOut = board;
        appliedShift = shift;
        appliedScale = scale;
    }
}

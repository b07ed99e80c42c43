using System.Numerics;
using Vellora.Board;
using Vellora.Engine;

namespace Vellora.Effects;

/// <summary>
/// Keeps an effect over the piece of its cell while that piece flies into the special gem its line
/// made, so that dust left in world space trails from the piece into the new special. An effect placed
/// anywhere else stays where it was put.
/// </summary>
public sealed class FollowMergedPiece : Component
{
    Tile piece;

    // Switched on as it is put under the cell, when the cell still holds the piece on its way out.
    protected override void OnEnable()
    {
        var cell = node.Parent?.GetComponent<Grid>();
        var t = cell?.tile;
        piece = t != null && t.combinedTarget != null ? t : null;
    }

    protected override void OnDisable() => piece = null;

    protected override void Update()
    {
        if (piece == null) return;
        if (piece.IsDestroyed || !piece.node.activeInHierarchy || piece.combinedTarget == null)
        {
            piece = null;
            return;
        }
        var p = piece.node.position;
        node.position = new Vector3(p.X, p.Y, node.position.Z);
    }
}

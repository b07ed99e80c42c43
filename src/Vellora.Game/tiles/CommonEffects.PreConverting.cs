using Vellora.Engine;
using Vellora.Level;

namespace Vellora.Tiles;

// Travel times of pieces that fly to a point (into the reshuffle's bottle, into a black hole).
public static partial class CommonEffects
{
    /// <summary>Seconds a piece needs per cell width of distance, before any scaling.</summary>
    public const float TRAVEL_TIME_PER_CELL = 0.2f;

    /// <summary>
    /// Travel time from one object to another: 0.2 s per cell width of their distance in the board plane
    /// (depth left out), with the distance first multiplied by scaleRate; getRange is that scaled distance.
    /// </summary>
    public static float PreConvertingEffect(float scaleRate, Node rootTile, Node targetTile, out float getRange)
    {
        getRange = 0f;
        if (rootTile == null || targetTile == null) return 0f;
        var a = rootTile.position;
        var b = targetTile.position;
        float dx = a.X - b.X, dy = a.Y - b.Y;
        getRange = MathF.Sqrt(dx * dx + dy * dy) * scaleRate;
        return getRange / GameConsts.GRID_SIZE * TRAVEL_TIME_PER_CELL;
    }
}

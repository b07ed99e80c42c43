using System.Numerics;
using Vellora.Board;
using Vellora.Engine;
using Vellora.Level;
using Vellora.Shell;

namespace Vellora.Effects;

/// <summary>
/// Keeps count of the colour strikes in flight and the colour of the latest, so that a magic gem set off
/// while another strikes goes for a different colour, and the combo praise waits for the strikes.
/// </summary>
public sealed class LighningManager : Component
{
    public const string ROOT_EFFECT = "LightningRoot";

    public static LighningManager instance;

    public int countLighningInProcess;
    public TileData.TileColor lastLighningColor = TileData.TileColor.NONE;

    public int CountLighningInProcess => countLighningInProcess;
    public TileData.TileColor LastLighningColor => lastLighningColor;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>
    /// Sends bolts from rootPostion to the coloured pieces and then strikes them (or, for the magic
    /// combinations, turns them into specials). Returns the seconds the caller must hold the board.
    /// onStruck runs once the last target has been hit and the magic gem is on its way out.
    /// </summary>
    public float CreateLightningEffect(MapController mapController, Tile magicTile, List<Tile> coloredTiles,
        Vector3 rootPostion, TileData.TileColor color, CombineType combineType, Action onStruck = null)
    {
        countLighningInProcess++;
        lastLighningColor = color;

        var pooled = ObjectManager.Instance?.GetBundleEffect(ROOT_EFFECT, true);
        // The root carries the strike's timing, so a board without the pooled object still strikes.
        var rootNode = pooled ?? new Node(node, ROOT_EFFECT);
        // Drawn and run with the board, not where the pool parks it.
        rootNode.SetParent(mapController != null ? mapController.node : node);
        var root = rootNode.GetComponent<LightningRoot>() ?? rootNode.AddComponent<LightningRoot>();
        root.fromPool = pooled != null;
        root.manager = this;
        return root.CreateLightningEffect(mapController, magicTile, coloredTiles, rootPostion, color, combineType, onStruck);
    }

    /// <summary>A strike has made its last hit.</summary>
    internal void OnStrikeEnded()
    {
        if (countLighningInProcess > 0) countLighningInProcess--;
        if (countLighningInProcess == 0) lastLighningColor = TileData.TileColor.NONE;
    }
}

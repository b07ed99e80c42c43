using Vellora.Level;
using Vellora.Tiles;

namespace Vellora.Board;

/// <summary>
/// The steps one kind of piece adds to the common piece. A step left null means the kind has none, and
/// the piece does what it does for kinds without that step (see <see cref="Tile"/>).
/// </summary>
public sealed class TileKindSteps
{
    public Action<Tile> UpdateGraphic;
    public Action<Tile> OnCreated;
    /// <summary>Seconds during which the piece is transforming (and cannot be matched).</summary>
    public Func<Tile, float> TransformProcess;
    public Action<Tile> OnUpgrade;
    /// <summary>The turn-end step (isFinishTurn: the turn is over, not just a swap); returns the wait.</summary>
    public Func<Tile, bool, float> OnTurnEnded;
    /// <summary>Plays the kind's clear; returns the time until the piece leaves its cell.</summary>
    public Func<Tile, float> OnClear;
    /// <summary>The clear step's own time is not used; the piece leaves after the common 0.3 s.</summary>
    public bool clearTakesDefaultTime;
}

/// <summary>Which handler set serves which kind of piece. This is the one place a new kind is wired in.</summary>
public static class TileKindTable
{
    static readonly Dictionary<TileData.TileType, TileKindSteps> steps = new()
    {
        [TileData.TileType.NORMAL_GEM] = new TileKindSteps
        {
            UpdateGraphic = NormalGem.UpdateGraphic,
            OnCreated = NormalGem.OnCreated,
            TransformProcess = NormalGem.TransformProcess,
            OnUpgrade = NormalGem.OnUpgrade,
            OnClear = NormalGem.OnClear,
        },
        [TileData.TileType.TIME_GEM] = new TileKindSteps
        {
            UpdateGraphic = TimeGem.UpdateGraphic,
            TransformProcess = TimeGem.TransformProcess,
            OnClear = TimeGem.OnClear,
            clearTakesDefaultTime = true,
        },
        [TileData.TileType.ICE_BOMB_GEM] = new TileKindSteps
        {
            UpdateGraphic = IceBombGem.UpdateGraphic,
            TransformProcess = IceBombGem.TransformProcess,
            OnTurnEnded = IceBombGem.OnTurnEnded,
            OnClear = IceBombGem.OnClear,
        },
        [TileData.TileType.STONE] = new TileKindSteps
        {
            UpdateGraphic = Stone.UpdateGraphic,
            TransformProcess = Stone.TransformProcess,
            OnClear = Stone.OnClear,
        },
        [TileData.TileType.MUD] = new TileKindSteps
        {
            UpdateGraphic = Mud.UpdateGraphic,
            TransformProcess = Mud.TransformProcess,
            OnTurnEnded = Mud.OnTurnEnded,
            OnClear = Mud.OnClear,
        },
        [TileData.TileType.MONSTER] = new TileKindSteps
        {
            UpdateGraphic = Monster.UpdateGraphic,
            OnCreated = Monster.OnCreated,
            TransformProcess = Monster.TransformProcess,
            OnTurnEnded = Monster.OnTurnEnded,
            OnClear = Monster.OnClear,
        },
        [TileData.TileType.TREASURE] = new TileKindSteps
        {
            UpdateGraphic = Treasure.UpdateGraphic,
            TransformProcess = Treasure.TransformProcess,
            OnClear = Treasure.OnClear,
            clearTakesDefaultTime = true,
        },
        [TileData.TileType.LIGHTNING_GEM_VERTICAL] = new TileKindSteps
        {
            UpdateGraphic = VerticalLightningGem.UpdateGraphic,
            TransformProcess = VerticalLightningGem.TransformProcess,
            OnClear = VerticalLightningGem.OnClear,
            clearTakesDefaultTime = true,
        },
        [TileData.TileType.LIGHTNING_GEM_HORIZONTAL] = new TileKindSteps
        {
            UpdateGraphic = HorizontalLightningGem.UpdateGraphic,
            TransformProcess = HorizontalLightningGem.TransformProcess,
            OnClear = HorizontalLightningGem.OnClear,
        },
        [TileData.TileType.BOMB_GEM] = new TileKindSteps
        {
            UpdateGraphic = BombGem.UpdateGraphic,
            TransformProcess = BombGem.TransformProcess,
            OnClear = BombGem.OnClear,
        },
        [TileData.TileType.MAGIC_GEM] = new TileKindSteps
        {
            UpdateGraphic = MagicGem.UpdateGraphic,
            TransformProcess = MagicGem.TransformProcess,
            OnClear = MagicGem.OnClear,
        },
    };

    /// <summary>The handler set of a kind, or null for kinds that have none (yet, or ever).</summary>
    public static TileKindSteps Get(TileData.TileType type) => steps.TryGetValue(type, out var s) ? s : null;
}

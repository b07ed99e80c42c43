using Vellora.Engine;
using Vellora.Engine.Rendering;
using Vellora.Level;
using Vellora.Shell;

namespace Vellora.Board;

/// <summary>
/// One board cell. It keeps its level data, the flags derived from it, its eight neighbours and the
/// piece it holds, and it decides how a hit is shared between its frost or lock, its backplane and the
/// piece. Moves into the cell are in <c>Grid.Moves.cs</c>.
/// </summary>
public partial class Grid : Component
{
    public const int DIR_NUM = 10;

    public static readonly Color[] GridColorPallet =
    {
        new(1f, 1f, 1f, 1f), new(1f, 1f, 1f, 0.75f), new(0.8f, 0.8f, 0.8f, 1f), new(1f, 1f, 1f, 0f), new(1f, 0.5f, 0.5f, 1f),
    };

    public MapController mapController;
    public int PositionX;
    public int PositionY;
    public GridData gridData = new();
    public Tile tile;
    /// <summary>Scratch mark of a pass over the board's lists (see MapController.ResetMapState).</summary>
    internal int listMark;
    /// <summary>The eight neighbours by direction value (CENTER and UNKNOWN unused); null off the board.</summary>
    public Grid[] ConnectedList = new Grid[DIR_NUM];

    public bool isGemContainer;
    /// <summary>No cell kind sets it; kept because the fall rules ask.</summary>
    public bool isBlockGemMove;
    public bool isGemProtect;
    public bool isHoldGemInside;
    public bool isGemMatchEnabled;
    public bool isInsideGemSwappable;

    public int colorPalletID;

    public SpriteRenderer baseRenderer;
    public SpriteRenderer modRenderer;
    public SpriteRenderer passiveModRenderer;

    public Sprite[] spritesFrosted = Array.Empty<Sprite>();
    public Sprite[] spritesLock = Array.Empty<Sprite>();
    public Sprite[] spritesBackplane = Array.Empty<Sprite>();
    public Sprite spriteDelete;
    public Sprite spriteBaseGrid;
    public Sprite spriteBaseGridLightened;
    public Sprite spriteBaseGrid1;
    public Sprite spriteBaseGrid2;

    // ---- level data -------------------------------------------------------------------------

    public Grid SetGridType(GridData.GridType gtype)
    {
        gridData.gridType = gtype;
        ResetGridProps();
        return this;
    }

    public Grid SetGridMod(GridData.GridModType gmod, int gmoddata)
    {
        gridData.gridModType = gmod;
        gridData.gridModData = gmoddata;
        ResetGridProps();
        return this;
    }

    public Grid SetGridPassiveMod(GridData.GridPassiveModType gimod, int gimoddata)
    {
        gridData.gridPassiveModType = gimod;
        gridData.gridPassiveModData = gimoddata;
        ResetGridProps();
        return this;
    }

    public bool isNormal() => gridData.gridType == GridData.GridType.NORMAL_GRID;

    /// <summary>Flags and drawing follow from the level data alone: kind first, then the plate, then the modifier.</summary>
    public void ResetGridProps()
    {
        isGemContainer = isBlockGemMove = isGemProtect = isHoldGemInside = isGemMatchEnabled = isInsideGemSwappable = false;
        ShowLayer(baseRenderer, null);
        ShowLayer(modRenderer, null);
        ShowLayer(passiveModRenderer, null);

        if (gridData.gridType == GridData.GridType.NULL_GRID)
        {
            tile?.SetTileActive(false);
            return;
        }
        // An unknown kind is neither a cell nor a hole: nothing can live in it.
        if (gridData.gridType != GridData.GridType.NORMAL_GRID) return;

        isGemContainer = isGemMatchEnabled = isInsideGemSwappable = true;
        if (mapController == null || mapController.showGrid)
        {
            ShowLayer(baseRenderer, spriteBaseGrid);
            if (baseRenderer != null) baseRenderer.color = GridColorPallet[Math.Clamp(colorPalletID, 0, GridColorPallet.Length - 1)];
        }

        switch (gridData.gridPassiveModType)
        {
            case GridData.GridPassiveModType.BACKPLANE_GRID:
                ShowLayer(passiveModRenderer, LayerSprite(spritesBackplane, gridData.gridPassiveModData));
                break;
            case GridData.GridPassiveModType.PORTAL_GRID:
                ShowLayer(passiveModRenderer, spriteDelete);
                break;
        }

        switch (gridData.gridModType)
        {
            case GridData.GridModType.FROSTED_GRID:
                isGemMatchEnabled = isInsideGemSwappable = false;
                isGemProtect = true;
                ShowLayer(modRenderer, LayerSprite(spritesFrosted, gridData.gridModData));
                PlayEffect("IceBreak");
                break;
            case GridData.GridModType.LOCKED_GRID:
                isInsideGemSwappable = false;
                isHoldGemInside = true;
                ShowLayer(modRenderer, LayerSprite(spritesLock, gridData.gridModData));
                break;
        }
    }

    // Sprite n-1 shows n layers; more layers than the art has show the last picture.
    static Sprite LayerSprite(Sprite[] sprites, int layers)
    {
        if (sprites == null || sprites.Length == 0) return null;
        return sprites[Math.Clamp(layers - 1, 0, sprites.Length - 1)];
    }

    static void ShowLayer(SpriteRenderer renderer, Sprite sprite)
    {
        if (renderer == null) return;
        renderer.sprite = sprite;
        renderer.enabled = sprite != null;
    }

    // ---- the piece --------------------------------------------------------------------------

    public Tile GetTile() => tile;

    /// <summary>
    /// Puts a piece in the cell, or empties it. The piece's former cell is left as it is: whoever moves a
    /// piece sets the new cell first and empties the old one after.
    /// </summary>
    public void SetTile(Tile t)
    {
        tile = t;
        if (t != null)
        {
            // The piece stays where it is drawn; its move into the cell is a separate step.
            t.node.SetParent(node, worldPositionStays: true);
            t.grid = this;
        }
        else if (mapController != null)
        {
            ByReference.Remove(mapController.processingGrids, this);
            ByReference.Remove(mapController.emptyGrids, this);
        }
    }

    // ---- neighbours -------------------------------------------------------------------------

    public Grid GetGridInDir(Direction dir)
    {
        var links = ConnectedList;
        uint i = (uint)dir;
        return i < (uint)links.Length ? links[i] : null;
    }

    public bool HasGridInDir(Direction dir)
    {
        var g = GetGridInDir(dir);
        return g != null && g.gridData.gridType != GridData.GridType.NULL_GRID;
    }

    /// <summary>The direction under which a neighbour is listed (the highest, should it be listed twice).</summary>
    public Direction GetDirOfGrid(Grid grid)
    {
        if (grid == null) return Direction.UNKNOWN;
        var links = ConnectedList;
        for (int d = Math.Min(links.Length, DIR_NUM) - 1; d >= 1; d--)
            if (links[d] == grid) return (Direction)d;
        return Direction.UNKNOWN;
    }

    // ---- hits -------------------------------------------------------------------------------

    /// <summary>A hit on the cell: true when the frost took it and the piece was spared.</summary>
    public bool Damage(bool isAffectNearby)
    {
        if (isGemProtect)
        {
            RemoveModLayer();
            PlayEffect("IceBreak");
            AudioController.PlaySFX("sfx_ice");
            return true;
        }
        if (tile == null) return false;

        var hitTile = tile;
        bool wasStone = hitTile.tileData.tileType == TileData.TileType.STONE;
        if (hitTile.Damage())
        {
            // A broken stone frees the cell, but it was never the piece the lock or plate was holding.
            if (!wasStone) OnTileCleared();
            if (isAffectNearby) AffectNearbyGrid();
        }
        else if (gridData.gridModType == GridData.GridModType.LOCKED_GRID)
        {
            RemoveModLayer();
            AudioController.PlaySFX("sfx_lock");
        }
        return false;
    }

    /// <summary>The cell's own piece was cleared: a lock gives way first, and only an unlocked piece wears the plate.</summary>
    public void OnTileCleared()
    {
        if (gridData.gridModType == GridData.GridModType.LOCKED_GRID)
        {
            RemoveModLayer();
            AudioController.PlaySFX("sfx_lock");
            return;
        }
        if (gridData.gridPassiveModType != GridData.GridPassiveModType.BACKPLANE_GRID) return;

        gridData.gridPassiveModData--;
        if (gridData.gridPassiveModData == 1) PlayEffect("JellyBreak");
        if (gridData.gridPassiveModData <= 0)
        {
            SendBackplaneToObjective();
            SetGridPassiveMod(GridData.GridPassiveModType.NO_PASSIVE_GRIDMOD, 0);
        }
        else ResetGridProps();
        AudioController.PlaySFX("sfx_mucusa");
    }

    public void AffectNearbyGrid()
    {
        // Indexed: a foreach over the read-only list would box its enumerator on every clear.
        var dirs = GameConsts.DIRECTIONS_TILE_CLEAR_AFFECTING;
        for (int i = 0; i < dirs.Count; i++)
            GetGridInDir(dirs[i])?.OnNearByTileCleared();
    }

    /// <summary>A piece next door was cleared: the frost thaws a layer, or else a sensitive piece feels it.</summary>
    public void OnNearByTileCleared()
    {
        if (gridData.gridModType == GridData.GridModType.FROSTED_GRID)
        {
            RemoveModLayer();
            PlayEffect("IceBreak");
            return;
        }
        tile?.OnNearbyTileCleared();
    }

    /// <summary>Takes the piece away without any clear reaction.</summary>
    public void FakeDamage()
    {
        if (tile != null) ObjectManager.Instance?.ReturnTileToPool(tile);
        ResetGridProps();
        SetTile(null);
    }

    void RemoveModLayer()
    {
        gridData.gridModData--;
        if (gridData.gridModData <= 0) SetGridMod(GridData.GridModType.NO_GRIDMOD, 0);
        else ResetGridProps();
    }

    // The last layer of a plate flies to the objective display as a copy of its picture.
    void SendBackplaneToObjective()
    {
        if (passiveModRenderer == null || mapController == null) return;
        // With no place on the display to fly to, the copy would only be made to be dropped at once.
        if (mapController.collectionPositions.Count == 0) return;
        var copy = new Node(runtime, passiveModRenderer.node.name);
        copy.position = passiveModRenderer.node.position;
        copy.localScale = passiveModRenderer.node.lossyScale;
        var r = copy.AddComponent<SpriteRenderer>();
        r.sprite = passiveModRenderer.sprite;
        r.color = passiveModRenderer.color;
        r.sortingLayerName = "UI_Over";
        r.sortingOrder = passiveModRenderer.sortingOrder;
        mapController.MoveObjectToCollectPosition(copy, 0, 0.75f, true, true, 1.15f);
    }

    /// <summary>Shows a pooled effect on the cell, in front of its piece.</summary>
    void PlayEffect(string effectName)
    {
        var fx = ObjectManager.Instance?.GetBundleEffect(effectName, true);
        if (fx == null) return;
        fx.SetParent(node);
        fx.localPosition = new System.Numerics.Vector3(0f, 0f, GameConsts.EFFECT_LOCAL_Z);
    }

    // ---- turn end ---------------------------------------------------------------------------

    /// <summary>Runs the piece's turn-end step, if its kind has one, and keeps the longest wait in timeRef.</summary>
    public bool OnTurnEnded(ref float timeRef, bool isFinishTurn)
    {
        if (tile == null || !tile.OnTurnEnded(out float time, isFinishTurn)) return false;
        timeRef = Math.Max(timeRef, Math.Max(0f, time));
        return true;
    }
}

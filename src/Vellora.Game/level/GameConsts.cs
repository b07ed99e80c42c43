using System.Collections.ObjectModel;
using Vellora.Board;

namespace Vellora.Level;

/// <summary>
/// Tuning constants of the game. Times are in seconds, distances in board units (a cell is GRID_SIZE wide).
/// Nothing here changes after start-up except the two flags IS_GAME_MODE_GEM_INFOMATION and IS_SHOW_TUTORIALS.
/// </summary>
public static class GameConsts
{
    // Rules and scoring
    public const int MAP_WIDTH = 8;
    public const int MAP_HEIGHT = 10;
    public const int TREASURE_TYPES = 3;
    public const int MAX_MONSTER_HEALTH = 3;
    public const int MULTIPLIER_POINT = 30;
    public const int MULTIPLIER_MAX_SPECIAL_TILE_CONVERT = 6;
    public const int MULTIPLIER_STAR_LEVEL_STEP = 10;
    public const int MULTIPLIER_STAR_REQUIRE_LEVEL = 1500;
    public const int MULTIPLIER_STAR_REQUIRE_WORLD = 2000;
    /// <summary>Point seed of a completed gem formation (times MULTIPLIER_POINT in points).</summary>
    public const int MULTIPLIER_GEM_FORMATION_BONUS = 250;
    public const int MULTIPLIER_GOLD_EACH_LEVEL = 1;
    public const int MULTIPLIER_GOLD_EACH_WORLD = 50;
    public const int MULTIPLIER_GOLD_BASE = 1000;
    public const int MOVE_EXTRA_RETRY = 5;
    public const float TIME_EXTRA_RETRY = 10.0f;
    public const float RATE_FORCE_SPAWN_TREASURE = 5.0f;
    public const float RATE_SPAWN_SPECIAL_TYPE = 1.0f;

    // Timing and speed
    public const float SPEED_SWAP_TILE = 0.177f;
    public const float SPEED_PER_GRID = 0.2f;
    public const float SPEED_LIGHTNING_PROJECTILE_PER_GRID = 0.05f;
    public const float SPEED_DROP_TILE_EACH_STEP = 0.08f;
    public const float TIME_SWAP_DELAY = 0.1f;
    public const float TIME_BREAK_ANIMATION = 0.3f;
    public const float TIME_BETWEEN_MAGIC_HITS = 0.05f;
    public const float TIME_TRANSFORM_SPECIAL_TILE = 0.3f;
    public const float TIME_FINISH_MOVING_ANIMATION = 0.0f;
    public const float TIME_DELAY_BEFORE_SPECIAL_SWAP_EFFECT = 0.03f;
    public const float TIME_DELAY_AFTER_REROLLMAP = 0.5f;
    public const float TIME_DELAY_BEFORE_SHOWING_HELP = 5.0f;
    public const float TIME_DELAY_BEFORE_SHOWING_QUICK_POPUP_NORMAL = 0.5f;
    public const float TIME_DELAY_BEFORE_SHOWING_QUICK_POPUP_GEM_INFORMATION = 1.5f;
    public const float TIME_GAMEPLAY_SHOWUP = 0.75f;
    public const float TIME_HUD_OBJECTIVE = 0.1f;
    public const float TIME_SHOW_AND_HIDE_POPUP = 0.75f;
    public const float TILE_BOUNCE = 0.04f;
    public const float TIME_TILE_BOUNE = 0.05f;
    public const float POSITION_POPUP_ANIMATION = 600.0f;

    // Layout
    public const float GRID_SIZE = 1.28f;
    public const float TILE_LOCAL_Z = -0.2f;
    public const float BORDER_LOCAL_Z = -0.4f;
    public const float CORNER_LOCAL_Z = -0.45f;
    public const float EFFECT_LOCAL_Z = -2.0f;
    public const float HELP_LOCAL_Z = -0.5f;
    public const float SELECTOR_LOCAL_Z = -0.5f;
    public const int TILE_RENDER_LAYER_INDEX = 0;
    public const int TILE_RENDER_LIGHTNING_INDEX = 1;
    public const string LAYER_FORGROUND = "ForeGround";
    public const string LAYER_ITEM = "Item";
    public const string LAYER_UI = "UI";
    public const string ICE_TEXT = "ice_text";

    // Modes and preference keys; mode + "_" + limit type names the stored move or time allowance.
    public const string CHALLENGE_MODE = "CHALLENGE_MODE";
    public const string ARCADE_MODE = "ARCADE_MODE";
    public const string MOVE_LIMIT_TYPE = "MOVE_LIMIT_TYPE";
    public const string TIME_LIMIT_TYPE = "TIME_LIMIT_TYPE";
    public const string UNLOCKED_LEVEL_1 = "unlocked_level_1";

    // Build switches. Only the setting given here exists; they are readonly rather than const so that a test
    // of a switch in the board code does not leave the compiler warning about the branch that never runs.
    public static readonly bool MAP_EDITOR = false;
    public static readonly bool ENABLE_SWAP_WITH_EMPTY_GRID = false;
    public static readonly bool DISPLAY_POINT_BUBBLE = false;
    public static readonly bool ENABLE_DIAGONAL_DROP = true;
    public static readonly bool ENABLE_SWAP_WHILE_PROCESS = true;
    public static readonly bool ENABLE_PATCH_SPAWNER = true;
    public static readonly bool ENABLE_SMOOTH_SHOWHIDE = true;
    public static readonly bool ENABLE_FANCY_EFFECT = false;

    // Set up in this order at start-up. The lists are visited in the order written here.

    /// <summary>Fall-time factor of a diagonal step (single precision on purpose).</summary>
    public static readonly float SQRT2 = 1.41421354f;

    /// <summary>True while the level's first goal is a gem formation (set by the objective display).</summary>
    public static bool IS_GAME_MODE_GEM_INFOMATION = false;

    public static readonly IReadOnlyList<Grid.Direction> DIRECTIONS_MATCHABLE = Directions(
        Grid.Direction.TOP, Grid.Direction.LEFT);

    public static readonly IReadOnlyList<Grid.Direction> DIRECTIONS_SWAPPABLE = Directions(
        Grid.Direction.TOP, Grid.Direction.BOTTOM, Grid.Direction.LEFT, Grid.Direction.RIGHT);

    public static readonly IReadOnlyList<Grid.Direction> DIRECTIONS_TILE_CLEAR_AFFECTING = Directions(
        Grid.Direction.TOP, Grid.Direction.BOTTOM, Grid.Direction.LEFT, Grid.Direction.RIGHT);

    public static readonly IReadOnlyList<Grid.Direction> DIRECTIONS_ADJACENT = Directions(
        Grid.Direction.TOP, Grid.Direction.BOTTOM, Grid.Direction.LEFT, Grid.Direction.RIGHT);

    public static readonly IReadOnlyList<Grid.Direction> DIRECTIONS_DIAGONAL = Directions(
        Grid.Direction.TOP_LEFT, Grid.Direction.BOTTOM_LEFT, Grid.Direction.TOP_RIGHT, Grid.Direction.BOTTOM_RIGHT);

    public static readonly IReadOnlyList<TileData.TileType> TILE_GROUP_SPECIAL_EFFECT = TileTypes(
        TileData.TileType.BOMB_GEM, TileData.TileType.LIGHTNING_GEM_HORIZONTAL,
        TileData.TileType.LIGHTNING_GEM_VERTICAL, TileData.TileType.MAGIC_GEM);

    public static readonly IReadOnlyList<TileData.TileType> TILE_GROUP_BAD_EFFECT = TileTypes(
        TileData.TileType.MUD, TileData.TileType.ICE_BOMB_GEM, TileData.TileType.STONE);

    public static readonly IReadOnlyList<TileData.TileType> TILE_GROUP_OBJECTIVE = TileTypes(
        TileData.TileType.TREASURE);

    /// <summary>
    /// True while a tutorial page may be showing: neither the back key nor the pause button pauses then.
    /// The gameplay controller and the tutorial switch it.
    /// </summary>
    public static bool IS_SHOW_TUTORIALS = true;

    // Wrapped so that no caller can reorder or edit a shared list through an array cast.
    static ReadOnlyCollection<Grid.Direction> Directions(params Grid.Direction[] dirs) => Array.AsReadOnly(dirs);

    static ReadOnlyCollection<TileData.TileType> TileTypes(params TileData.TileType[] types) => Array.AsReadOnly(types);
}

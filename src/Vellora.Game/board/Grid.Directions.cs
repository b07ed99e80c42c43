using Vellora.Level;

namespace Vellora.Board;

// Direction arithmetic of the keypad numbering: 1 bottom-left to 9 top-right, 5 the cell itself.
public partial class Grid
{
    static readonly IReadOnlyList<Direction> None = Array.AsReadOnly(Array.Empty<Direction>());

    // The line and swap directions as plain arrays: the searches run over them for every cell many times a
    // frame, and indexing the shared read-only lists goes through an interface call each time.
    internal static readonly Direction[] MatchAxes = GameConsts.DIRECTIONS_MATCHABLE.ToArray();
    internal static readonly Direction[] SwapDirections = GameConsts.DIRECTIONS_SWAPPABLE.ToArray();

    public static Direction GetOpposedDir(Direction dir) => (Direction)(DIR_NUM - (int)dir);

    /// <summary>(column step, row step); rows count upwards.</summary>
    public static (int dx, int dy) GetMapStepWithDirection(Direction dir)
    {
        int d = (int)dir;
        if (d < 1 || d > 9) return (0, 0);
        return ((d - 1) % 3 - 1, (d - 1) / 3 - 1);
    }

    /// <summary>How much longer a step in this direction takes than a straight one.</summary>
    public static float GetDropTimeModifierWithDirection(Direction dir) => dir switch
    {
        Direction.BOTTOM_LEFT or Direction.BOTTOM_RIGHT or Direction.TOP_LEFT or Direction.TOP_RIGHT => GameConsts.SQRT2,
        Direction.BOTTOM or Direction.LEFT or Direction.RIGHT or Direction.TOP => 1f,
        _ => 0f,
    };

    // Indexed by direction value; shared and read-only, since the fall passes ask for them all the time.
    static readonly IReadOnlyList<Direction>[] DroppableDiagonal = Table(
        (Direction.BOTTOM_LEFT, new[] { Direction.LEFT, Direction.BOTTOM }),
        (Direction.BOTTOM, new[] { Direction.BOTTOM_LEFT, Direction.BOTTOM_RIGHT }),
        (Direction.BOTTOM_RIGHT, new[] { Direction.RIGHT, Direction.BOTTOM }),
        (Direction.LEFT, new[] { Direction.TOP_LEFT, Direction.BOTTOM_LEFT }),
        (Direction.RIGHT, new[] { Direction.TOP_RIGHT, Direction.BOTTOM_RIGHT }),
        (Direction.TOP_LEFT, new[] { Direction.LEFT, Direction.TOP }),
        (Direction.TOP, new[] { Direction.TOP_LEFT, Direction.TOP_RIGHT }),
        (Direction.TOP_RIGHT, new[] { Direction.RIGHT, Direction.TOP }));

    static readonly IReadOnlyList<Direction>[] Adjacent = Table(
        (Direction.BOTTOM_LEFT, new[] { Direction.TOP_LEFT, Direction.BOTTOM_RIGHT }),
        (Direction.BOTTOM, new[] { Direction.LEFT, Direction.RIGHT }),
        (Direction.BOTTOM_RIGHT, new[] { Direction.BOTTOM_LEFT, Direction.TOP_RIGHT }),
        (Direction.LEFT, new[] { Direction.TOP, Direction.BOTTOM }),
        (Direction.RIGHT, new[] { Direction.TOP, Direction.BOTTOM }),
        (Direction.TOP_LEFT, new[] { Direction.BOTTOM_LEFT, Direction.TOP_RIGHT }),
        (Direction.TOP, new[] { Direction.LEFT, Direction.RIGHT }),
        (Direction.TOP_RIGHT, new[] { Direction.TOP_LEFT, Direction.BOTTOM_RIGHT }));

    /// <summary>Where a piece blocked on its way in this direction may slide instead, in the order tried.</summary>
    public static IReadOnlyList<Direction> GetDroppableDiagonalDirections(Direction dir) => Lookup(DroppableDiagonal, dir);

    /// <summary>The two directions beside this one, in order.</summary>
    public static IReadOnlyList<Direction> GetAdjacentDirections(Direction dir) => Lookup(Adjacent, dir);

    static IReadOnlyList<Direction> Lookup(IReadOnlyList<Direction>[] table, Direction dir)
    {
        int d = (int)dir;
        return d >= 0 && d < table.Length ? table[d] : None;
    }

    static IReadOnlyList<Direction>[] Table(params (Direction dir, Direction[] dirs)[] rows)
    {
        var table = new IReadOnlyList<Direction>[DIR_NUM];
        Array.Fill(table, None);
        foreach (var (dir, dirs) in rows) table[(int)dir] = Array.AsReadOnly(dirs);
        return table;
    }
}

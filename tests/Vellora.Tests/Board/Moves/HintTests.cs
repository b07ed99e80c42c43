/*
 * Follows a hint from its record on the map to the animated pieces and back to rest. The
 * constructor loads a board with a line move and runs the move check, which records the hint cell
 * (3, 2), the target (2, 2), the direction and the pieces to pulse. SetHelpGrid places the marker
 * and sets the direction, ShowHelp starts the animations from the record, and HideHelp undoes
 * them. Two transforms matter: a tile's node carries its place in the cell and its depth, while
 * the animation works on tileRenderAnim.
 */
using System.Numerics;
using Vellora.Board;
using Vellora.Engine;
using Vellora.Engine.Animation;
using Vellora.Level;
using Vellora.Tests.Board.Gravity;
using Xunit;

namespace Vellora.Tests.Board.Moves;

/// <summary>Recording, showing and hiding the hint.</summary>
public class HintTests : IDisposable
{
    readonly GravityBoard b = new();
    readonly Node marker;

    public HintTests()
    {
        marker = new Node(b.runtime, "HelpEffect");
        b.map.helpEffect = marker;
        // Red, red, blue up column 2 and a red piece right of the blue one: move (3, 2) left.
        b.LoadPlaced(MapPicture.Map(new[] { "##..", "##.", "##." }, new[] { "..BR", "..R", "..R" }, cellFill: '#'));
        // More than a precondition: this call records the hint that the tests below show, hide or
        // overwrite.
        Assert.True(b.checker.CheckAvailableMove());
    }

    public void Dispose() => b.Dispose();

    static Animator AnimatorOf(Tile t) => t.tileRenderAnim.GetComponent<Animator>();

    /// <summary>
    /// The target cell comes first and the hint cell second, and the direction runs from hint to
    /// target: from (3, 2) to (2, 2) is Left. Angles turn from Right at 0, with Top at 90 and
    /// Bottom at -90.
    /// </summary>
    [Theory]
    [InlineData(2, 2, 3, 2, HintDirection.Left, 180f)]
    [InlineData(3, 2, 2, 2, HintDirection.Right, 0f)]
    [InlineData(2, 1, 2, 2, HintDirection.Bottom, -90f)]
    [InlineData(2, 2, 2, 1, HintDirection.Top, 90f)]
    public void The_marker_sits_between_the_two_cells_in_front_of_them_and_points_the_way_the_piece_moves(
        int tx, int ty, int hx, int hy, HintDirection direction, float angle)
    {
        var target = b.Cell(tx, ty).node.position;
        var hint = b.Cell(hx, hy).node.position;

        b.map.SetHelpGrid(b.Cell(tx, ty), b.Cell(hx, hy));

        Assert.Equal(direction, b.map.hintDirection);
        var p = marker.position;
        Assert.Equal((target.X + hint.X) / 2f, p.X, 4);
        Assert.Equal((target.Y + hint.Y) / 2f, p.Y, 4);
        Assert.Equal((target.Z + hint.Z) / 2f - 0.5f, p.Z, 4);
        Assert.Equal(angle, marker.eulerAngles.Z, 3);
    }

    [Fact]
    public void Cells_not_in_one_row_or_column_leave_the_direction_as_it_was()
    {
        // These cells differ in both coordinates, so Left is what the constructor's search
        // recorded.
        b.map.SetHelpGrid(b.Cell(2, 1), b.Cell(3, 2));
        Assert.Equal(HintDirection.Left, b.map.hintDirection);
    }

    [Fact]
    public void Showing_the_hint_rocks_the_piece_towards_its_target_and_pulses_the_pieces_it_would_join()
    {
        var hint = b.Piece(3, 2);
        var joined = new[] { b.Piece(2, 0), b.Piece(2, 1) };

        b.map.ShowHelp();

        // The hinted piece is brought 0.1 forward on its node, which is why hiding must restore
        // the node as well as the animated part.
        Assert.Equal(GameConsts.TILE_LOCAL_Z - 0.1f, hint.node.localPosition.Z, 4);
        var animator = AnimatorOf(hint);
        Assert.True(animator.enabled);
        Assert.Equal("Animations/MoveHintController", animator.controller.name);
        Assert.Equal("move_hint_main_item_left", animator.currentStateName);
        Assert.All(joined, t => Assert.Equal("move_hint_items_in_match", AnimatorOf(t).currentStateName));
        // The blue piece in the target cell is not part of the line to be made, so it gets no
        // animation.
        Assert.Null(AnimatorOf(b.Piece(2, 2)).controller);

        b.f.RunFor(0.16f);
        Assert.True(hint.tileRenderAnim.localPosition.X < -0.1f);
        Assert.Equal(0f, hint.tileRenderAnim.localPosition.Y, 4);
        Assert.All(joined, t => Assert.True(t.tileRenderAnim.localScale.X > 1.02f));

        b.map.HideHelp();

        // No frame has run since HideHelp, so the pose is reset by the call itself.
        foreach (var t in joined.Append(hint))
        {
            Assert.False(AnimatorOf(t).enabled);
            Assert.Equal(new Vector3(0f, 0f, GameConsts.TILE_LOCAL_Z), t.node.localPosition);
            Assert.Equal(Vector3.Zero, t.tileRenderAnim.localPosition);
            Assert.Equal(Vector3.One, t.tileRenderAnim.localScale);
        }
        // Running on shows that the disabled animator does not write its pose again.
        b.f.RunFor(0.2f);
        Assert.Equal(Vector3.Zero, hint.tileRenderAnim.localPosition);
    }

    [Theory]
    [InlineData(HintDirection.Top, 0f, 1f)]
    [InlineData(HintDirection.Right, 1f, 0f)]
    [InlineData(HintDirection.Bottom, 0f, -1f)]
    public void Each_direction_has_its_own_animation(HintDirection direction, float dx, float dy)
    {
        // Only the direction is changed, not the cells: ShowHelp picks the animation from
        // hintDirection, so the piece in (3, 2) leans whichever way is set.
        b.map.hintDirection = direction;
        b.map.ShowHelp();
        b.f.RunFor(0.16f);

        var leaned = b.Piece(3, 2).tileRenderAnim.localPosition;
        Assert.Equal(dx * MoveHintController.NUDGE_DISTANCE, leaned.X, 1);
        Assert.Equal(dy * MoveHintController.NUDGE_DISTANCE, leaned.Y, 1);
    }

    [Fact]
    public void After_the_hinted_swap_hiding_finds_the_hint_piece_in_its_new_cell()
    {
        var hint = b.Piece(3, 2);
        var other = b.Piece(2, 2);
        b.map.ShowHelp();
        b.f.RunFor(0.16f);

        // Exchanges the two pieces as a swap would, while the map's record still names (3, 2) as
        // the hint cell. Hiding therefore cannot just reset whatever piece stands there now.
        b.Cell(2, 2).SetTile(hint);
        b.Cell(3, 2).SetTile(other);
        // A scale no hint would leave, so a reset of the wrong piece would show.
        other.node.localScale = new Vector3(1.5f, 1.5f, 1f);
        b.map.HideHelp();

        Assert.False(AnimatorOf(hint).enabled);
        Assert.Equal(Vector3.Zero, hint.tileRenderAnim.localPosition);
        Assert.Equal(GameConsts.TILE_LOCAL_Z, hint.node.localPosition.Z, 4);
        // The piece now in the hint cell shows no hint, and whatever it is doing is left alone.
        Assert.Equal(new Vector3(1.5f, 1.5f, 1f), other.node.localScale);
    }

    [Fact]
    public void Hiding_a_hint_that_is_not_showing_leaves_every_piece_as_it_is()
    {
        var hint = b.Piece(3, 2);
        // A piece caught in mid-growth and mid-fall; ShowHelp was not called, so hiding must not
        // snap it to rest.
        hint.node.localScale = new Vector3(0.4f, 0.4f, 1f);
        hint.node.localPosition = new Vector3(0f, 0.6f, GameConsts.TILE_LOCAL_Z);

        b.map.HideHelp();

        Assert.Equal(new Vector3(0.4f, 0.4f, 1f), hint.node.localScale);
        Assert.Equal(new Vector3(0f, 0.6f, GameConsts.TILE_LOCAL_Z), hint.node.localPosition);
    }

    [Fact]
    public void A_hint_without_a_piece_shows_nothing()
    {
        // The recorded hint stays but its cell is now empty, and then the pieces of the line must
        // not pulse either.
        b.Remove(3, 2);
        b.map.ShowHelp();
        Assert.All(new[] { b.Piece(2, 0), b.Piece(2, 1) }, t => Assert.False(AnimatorOf(t).enabled));
    }
}

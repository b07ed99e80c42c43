/*
 * Checks how nodes combine local position, turn and scale with those of their parents, and how the
 * hierarchy changes. Most cases hang nodes under a parent that is moved, turned a quarter and
 * scaled unevenly, so that applying the steps in the wrong order gives a visibly wrong place.
 * Other tests reorder and reparent children, and the last one asks for world values after each of
 * a series of moves, comparing them with matrices multiplied afresh from the local ones.
 */
#nullable enable

using System.Numerics;
using Vellora.Engine;
using Xunit;
using static Vellora.Tests.Engine.Core.CoreKit;

namespace Vellora.Tests.Engine.Core;

public class NodeTransformTests
{
    static Node RotatedScaledParent(Runtime rt) => new(rt, "parent")
    {
        localPosition = new Vector3(2, 1, 0.5f),
        localEulerAngles = new Vector3(0, 0, 90),
        localScale = new Vector3(2, 3, 1),
    };

    [Theory]
    // Scale first (x2, x3), then a quarter turn counter-clockwise, then the parent's place.
    [InlineData(1, 0, 2, 3)]
    [InlineData(0, 1, -1, 1)]
    [InlineData(1, 1, -1, 3)]
    [InlineData(0, 0, 2, 1)]
    public void Child_world_position_under_a_rotated_scaled_parent(float lx, float ly, float wx, float wy)
    {
        var rt = NewRuntime();
        var child = new Node(RotatedScaledParent(rt), "child") { localPosition = new Vector3(lx, ly, -0.2f) };

        // For the local point (1, 1): scaling gives (2, 3), the quarter turn (-3, 2), and the
        // parent's place (-1, 3). Depth is 0.5 - 0.2 = 0.3.
        Near(new Vector3(wx, wy, 0.3f), child.position);
        Near(child.position, child.Parent!.TransformPoint(child.localPosition));
        Assert.Equal(90f, child.eulerAngles.Z, 4);
        // The child keeps the default scale of one, so its world scale is simply the parent's.
        Assert.Equal(new Vector3(2, 3, 1), child.lossyScale);
    }

    [Fact]
    public void Setting_the_world_position_of_a_grandchild_finds_the_local_position_that_puts_it_there()
    {
        var rt = NewRuntime();
        var middle = new Node(RotatedScaledParent(rt), "middle") { localPosition = new Vector3(1, 1, 0), localEulerAngles = new Vector3(0, 0, 30) };
        var leaf = new Node(middle, "leaf");

        // The setter has to undo both ancestors, turns and uneven scale included, to find the
        // local position.
        leaf.position = new Vector3(-4, 7, 2);

        Near(new Vector3(-4, 7, 2), leaf.position);
        Near(leaf.localPosition, middle.InverseTransformPoint(new Vector3(-4, 7, 2)));
    }

    [Fact]
    public void SetParent_keeps_the_world_pose_when_asked_and_the_local_values_otherwise()
    {
        var rt = NewRuntime();
        var parent = RotatedScaledParent(rt);
        var a = new Node(rt, "a") { localPosition = new Vector3(5, -1, 0), localEulerAngles = new Vector3(0, 0, 120), localScale = new Vector3(4, 6, 1) };
        var b = new Node(rt, "b") { localPosition = new Vector3(5, -1, 0) };

        // With the world pose kept, the local values must be rewritten to cancel the parent's
        // move, turn and scale.
        a.SetParent(parent, worldPositionStays: true);
        b.SetParent(parent, worldPositionStays: false);

        Near(new Vector3(5, -1, 0), a.position);
        Assert.Equal(120f, a.eulerAngles.Z, 3);
        Near(new Vector3(4, 6, 1), a.lossyScale);
        // Only the local values are kept, so b moves in the world: (5, -1) scales to (10, -3),
        // turns to (3, 10) and lands at (5, 11).
        Near(new Vector3(5, -1, 0), b.localPosition);
        Assert.Same(parent, a.Parent);
        Assert.DoesNotContain(a, rt.Scenes.active.Roots);

        // A null parent makes the node a root of the active scene again.
        a.SetParent(null, worldPositionStays: true);
        Near(new Vector3(5, -1, 0), a.position);
        Assert.Contains(a, rt.Scenes.active.Roots);
    }

    [Fact]
    public void A_node_cannot_become_a_child_of_its_own_descendant()
    {
        var rt = NewRuntime();
        var top = new Node(rt, "top");
        var below = new Node(new Node(top, "mid"), "below");

        // Allowing this would close a loop, and a walk up the parents would never reach a root.
        // The next check shows that the refused call left the tree as it was.
        Assert.Throws<InvalidOperationException>(() => top.SetParent(below));
        Assert.Same(top, below.root);
    }

    [Fact]
    public void Children_leave_and_move_from_wherever_earlier_moves_put_them()
    {
        var rt = NewRuntime();
        var parent = new Node(rt, "parent");
        var other = new Node(rt, "other");
        var kids = Enumerable.Range(0, 6).Select(i => new Node(parent, "k" + i)).ToList();
        // Reads the children at each call, so every check sees the order at that moment.
        string Order() => string.Join(",", parent.Children.Select(c => c.name));

        // k5 goes in front, so k1 now stands above where it joined; k0 leaves from the front.
        kids[5].SetAsFirstSibling();
        // The order is now k5, k0, k1, k2, k3, k4.
        Assert.Equal(2, kids[1].GetSiblingIndex());
        kids[1].SetParent(other);
        kids[0].SetParent(other);
        Assert.Equal("k5,k2,k3,k4", Order());
        // Back under the parent last, then moved into the middle and destroyed from there.
        kids[1].SetParent(parent);
        // k1 rejoined at the end, giving k5, k2, k3, k4, k1; index 1 puts it straight after k5.
        kids[1].SetSiblingIndex(1);
        kids[3].SetAsLastSibling();
        Assert.Equal("k5,k1,k2,k4,k3", Order());
        kids[1].Destroy();
        kids[3].SetParent(other);
        Assert.Equal("k5,k2,k4", Order());
        Assert.Equal(new[] { 0, 1, 2 }, new[] { kids[5], kids[2], kids[4] }.Select(k => k.GetSiblingIndex()));
        // other received k1 and then k0. Once k1 had gone back, k0 was first and k3 joined behind
        // it.
        Assert.Equal("k0,k3", string.Join(",", other.Children.Select(c => c.name)));
    }

    // The product of the local matrices up to the root, worked out afresh.
    static Matrix3x2 Multiplied(Node n) => n.Parent == null ? n.LocalMatrix : Affine.Multiply(n.LocalMatrix, Multiplied(n.Parent));

    [Fact]
    public void World_answers_follow_every_move_above_a_node_after_it_was_asked_once()
    {
        var rt = NewRuntime();
        var top = RotatedScaledParent(rt);
        var mid = new Node(top, "mid") { localPosition = new Vector3(1, -2, 0) };
        var leaf = new Node(mid, "leaf") { localPosition = new Vector3(0.5f, 0.25f, 0) };
        var elsewhere = new Node(rt, "elsewhere") { localPosition = new Vector3(-3, 4, 0), localScale = new Vector3(0.5f, 2, 1) };
        // The moves are held as actions and run in this order, each on top of the earlier ones.
        // Between them they change a node's own values, an ancestor's values and the parent link,
        // and each of these must make kept world matrices out of date.
        var moves = new Action[]
        {
            () => top.localPosition = new Vector3(7, -1, 0),
            () => top.localScale = new Vector3(1.5f, 0.5f, 1),
            () => mid.localEulerAngles = new Vector3(0, 0, 33),
            () => top.localEulerAngles = new Vector3(0, 0, -12),
            () => mid.SetParent(elsewhere),
            () => elsewhere.Translate(new Vector3(2, 2, 0)),
            () => leaf.position = new Vector3(1, 1, 0),
            () => mid.SetParent(top, worldPositionStays: true),
        };

        foreach (var move in moves)
        {
            move();
            // Asked twice: the second answer must not be a stale one kept from before the move.
            for (int ask = 0; ask < 2; ask++)
            {
                // Equality is exact, so WorldMatrix must multiply local by parent in the same
                // grouping as Multiplied; another grouping could round differently.
                Assert.Equal(Multiplied(leaf), leaf.WorldMatrix);
                Assert.Equal(Multiplied(mid), mid.WorldMatrix);
                // A node's position is its local position taken through its parent's matrix, so
                // mid's matrix is used here, not the leaf's.
                var p = Affine.Transform(new Vector2(leaf.localPosition.X, leaf.localPosition.Y), Multiplied(mid));
                Assert.Equal(new Vector2(p.X, p.Y), new Vector2(leaf.position.X, leaf.position.Y));
            }
            // Going back through the inverse adds rounding of its own, hence the tolerance.
            Near(leaf.localPosition, mid.InverseTransformPoint(leaf.position));
        }
    }
}

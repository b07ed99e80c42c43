using System.Numerics;
using Vellora.Board;
using Vellora.Engine;
using Vellora.Engine.Animation;
using Vellora.Engine.Rendering;
using Vellora.Level;
using Vellora.Shell;

namespace Vellora.Tiles;

/// <summary>
/// The drawing a collector cell shows under its treasure: a tray with an arrow, and springs that bounce
/// while the springs flag is on. It is the cell's fourth child, the springs that child's second, as the
/// treasure's clear looks for them; hidden until the treasure goal shows it on its collector cells.
/// </summary>
public static class TreasureCollector
{
    public const string NAME = "Collector";
    public const string IDLE = "idle";
    public const string BOUNCE = "bounce";
    public const float BOUNCE_TIME = 0.2f;
    static readonly Vector3 TrayPlace = new(0f, -0.38f, -0.02f);
    static readonly Vector3 SpringsPlace = new(0f, -0.6f, -0.01f);

    /// <summary>Adds the drawing to a cell that has its three layers already.</summary>
    public static void Build(Node cell, BoardArt art, AnimatorController springs)
    {
        var holder = new Node(cell, NAME);
        Layer(new Node(holder, "Tray") { localPosition = TrayPlace }, art.collector, 3);
        var spring = new Node(holder, "Springs") { localPosition = SpringsPlace };
        Layer(spring, art.collectorSprings, 3);
        var animator = spring.AddComponent<Animator>();
        animator.controller = springs;
        holder.SetActive(false);
    }

    /// <summary>One controller for every cell: idle, and a squash and stretch while the flag is on.</summary>
    public static AnimatorController SpringsController()
    {
        var c = new AnimatorController("TreasureSprings");
        c.AddBool(Treasure.SPRINGS_FLAG);
        c.AddState(IDLE, new AnimationClip(IDLE, loop: true, length: 0.1f).LocalScale("", (0f, Vector3.One)));
        c.AddState(BOUNCE, new AnimationClip(BOUNCE, loop: true, length: BOUNCE_TIME)
            .LocalScale("", (0f, Vector3.One), (BOUNCE_TIME * 0.5f, new Vector3(1.1f, 0.6f, 1f)), (BOUNCE_TIME, Vector3.One)));
        c.AddTransition(IDLE, BOUNCE).When(Treasure.SPRINGS_FLAG, true);
        c.AddTransition(BOUNCE, IDLE).When(Treasure.SPRINGS_FLAG, false);
        return c;
    }

    /// <summary>Shows or hides the collector drawing of a cell.</summary>
    public static void Show(Grid cell, bool shown)
    {
        if (cell == null) return;
        foreach (var c in cell.node.Children)
            if (c.name == NAME) c.SetActive(shown);
    }

    static void Layer(Node n, Sprite sprite, int order)
    {
        var r = n.AddComponent<SpriteRenderer>();
        r.sprite = sprite;
        r.sortingLayerName = "Default";
        r.sortingOrder = order;
    }
}

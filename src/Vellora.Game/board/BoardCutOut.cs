using System.Numerics;
using System.Runtime.InteropServices;
using Vellora.Engine;
using Vellora.Engine.Ports;
using Vellora.Engine.Rendering;
using Vellora.Level;

namespace Vellora.Board;

/// <summary>
/// The backdrop cut-out: holes stamped into the dark pictures behind the board where the playable cells
/// are, once when a level starts.
/// </summary>
public sealed class BoardCutOut
{
    readonly MapController map;

    public BoardCutOut(MapController map) => this.map = map;

    /// <summary>Node layers (a bit each) whose destructible pictures are cut; all of them unless configured.</summary>
    public int Layers = ~0;
    /// <summary>The stamp's shape; none cuts the whole rectangle.</summary>
    public Texture StampTex;
    public Vector2 Size = Vector2.One;
    public float Hardness = 1f;
    public float Angle;
    /// <summary>Holds the pictures drawn in front of the cut backdrop.</summary>
    public Node shorter;
    public Node shorterTutorial;

    public const int TUTORIAL_FOREGROUND_ORDER = 5;

    readonly List<DestructibleSprite> cutOutTargets = new();
    readonly List<SpriteRenderer> layerScratch = new();
    readonly List<CutOutStamp> stamps = new();

    public void DestroyPixelGrid()
    {
        StampPlayableCells();
        PutOnForeground(shorter, null);
    }

    public void DestroyPixelGridTutorial()
    {
        StampPlayableCells();
        PutOnForeground(shorterTutorial, TUTORIAL_FOREGROUND_ORDER);
    }

    void StampPlayableCells()
    {
        cutOutTargets.Clear();
        // Switched-off pictures too: the tutorial's overlay is cut before it is ever shown.
        foreach (var root in map.runtime.Scenes.active.Roots) root.GetComponentsInChildren(cutOutTargets, includeInactive: true);
        cutOutTargets.RemoveAll(d => (Layers & (1 << d.node.layer)) == 0);
        if (cutOutTargets.Count == 0) return;

        stamps.Clear();
        foreach (var g in map.GridList)
        {
            if (g.tile == null && !g.isGemContainer) continue;
            var p = g.node.position;
            stamps.Add(new CutOutStamp(new Vector2(p.X, p.Y), Size, Angle, StampTex, Hardness));
        }
        // Each picture takes every cell's stamp in one go: the pictures are cut apart, so this is the same
        // as going round them cell by cell.
        foreach (var target in cutOutTargets) target.Stamp(CollectionsMarshal.AsSpan(stamps));
    }

    void PutOnForeground(Node holder, int? order)
    {
        if (holder == null) return;
        layerScratch.Clear();
        holder.GetComponentsInChildren(layerScratch, includeInactive: true);
        foreach (var r in layerScratch)
        {
            r.sortingLayerName = GameConsts.LAYER_FORGROUND;
            if (order is int o) r.sortingOrder = o;
        }
    }
}

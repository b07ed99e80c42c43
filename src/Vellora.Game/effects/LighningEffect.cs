using System.Numerics;
using Vellora.Engine;
using Vellora.Engine.Rendering;

namespace Vellora.Effects;

/// <summary>
/// One beam of a colour strike: a textured line from the strike's root to a point that travels to the
/// target piece. It re-aims itself every frame, so the beam grows as its end point flies.
/// </summary>
public sealed class LighningEffect : Component
{
    public const string BEAM_TEXTURE = "Sprites/Effects/beam";

    /// <summary>Aimed once by whoever places it, instead of every frame.</summary>
    public bool OneShot;
    public Texture[] BeamFrames = Array.Empty<Texture>();
    /// <summary>Texture repeats per 10 units of beam length.</summary>
    public float beamScale = 2f;
    public float MaxBeamLength;
    public bool AnimateUV = true;
    public float UVTime = -4f;
    public Node rayImpact;
    public Node rayMuzzle;
    /// <summary>The end point the beam follows.</summary>
    public Node target;
    public string sortingLayer = "Effect";
    public int orderInLayer = 10;
    public LineRenderer lineRenderer;
    public float initialBeamOffset;

    protected override void Awake()
    {
        lineRenderer ??= GetComponent<LineRenderer>() ?? node.AddComponent<LineRenderer>();
        lineRenderer.positionCount = 2;
        lineRenderer.useWorldSpace = true;
        lineRenderer.sortingLayerName = sortingLayer;
        lineRenderer.sortingOrder = orderInLayer;
        lineRenderer.startWidth = lineRenderer.endWidth = 0.35f;
        if (BeamFrames.Length == 0)
        {
            // A missing picture leaves a plain line: the strike still reads as a beam.
            var beam = runtime.Resources.LoadSprite(BEAM_TEXTURE);
            if (beam != null) BeamFrames = new[] { beam.texture };
        }
        if (BeamFrames.Length > 0) lineRenderer.texture = BeamFrames[0];
        lineRenderer.textureMode = LineTextureMode.Stretch;
        // Only how the beam looks: drawn from the looks source, so it cannot change the board a seed makes.
        initialBeamOffset = runtime.VisualRandom.Range(0f, 5f);
    }

    /// <summary>The "LightningLine" template: a line with its beam and the beam's picture, ready before its first strike.</summary>
    public static void Prepare(Node line)
    {
        if (line.GetComponent<LighningEffect>() != null) return;
        var effect = line.AddComponent<LighningEffect>();
        effect.lineRenderer = line.GetComponent<LineRenderer>() ?? line.AddComponent<LineRenderer>();
        var beam = line.runtime.Resources.LoadSprite(BEAM_TEXTURE);
        if (beam != null) effect.BeamFrames = new[] { beam.texture };
    }

    public void SetStartPosition(Vector3 position)
    {
        lineRenderer.SetPosition(0, position);
        if (target == null) lineRenderer.SetPosition(1, position);
    }

    protected override void Update()
    {
        if (AnimateUV) lineRenderer.textureOffset = runtime.Time.time * UVTime + initialBeamOffset;
        if (!OneShot) Aim();
    }

    /// <summary>Points the beam's far end at the target, stretching the texture over the new length.</summary>
    public void Aim()
    {
        if (target == null || target.IsDestroyed) return;
        var end = target.position;
        var start = lineRenderer.GetPosition(0);
        float length = Vector2.Distance(new Vector2(start.X, start.Y), new Vector2(end.X, end.Y));
        MaxBeamLength = length;
        lineRenderer.SetPosition(1, new Vector3(end.X, end.Y, 0f));
        if (rayImpact != null) rayImpact.position = end;
        if (rayMuzzle != null) rayMuzzle.position = node.position + new Vector3(0f, 0f, 0.1f);
        lineRenderer.textureScale = length * beamScale / 10f;
    }
}

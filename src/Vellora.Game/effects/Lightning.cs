using System.Collections;
using System.Numerics;
using Vellora.Engine;
using Vellora.Engine.Animation;
using Vellora.Engine.Rendering;
using Vellora.Engine.Routines;

namespace Vellora.Effects;

/// <summary>
/// A jagged bolt between two objects: a line through bend points that jump sideways a few times a
/// second while its ends follow the objects. It fades out once removed or once an end is lost.
/// </summary>
public sealed class Lightning : Component
{
    public const string TEMPLATE = "Lightning";
    public const string PARENT_NAME = "TestLightning";
    public const string FADE_OUT = "LightningFadeOut";
    public const float FADE_TIME = 0.25f;
    /// <summary>How far a bend may jump sideways, as a share of the bolt's length, on each axis.</summary>
    public const float JUMP_SHARE = 0.1f;

    public Node start;
    public Node end;
    public int bend = 2;
    public Vector3[] bendPoint = Array.Empty<Vector3>();
    public Color color = Color.white;
    public string sortingLayer = "Effect";
    public int sortingOrder = 12;
    public LineRenderer line;
    public float distance;
    public float lastTime = -100f;
    /// <summary>Bend changes per second.</summary>
    public float frequency = 20f;
    public bool destroing;
    public Vector3 a, b;
    Vector3[] points = Array.Empty<Vector3>();

    /// <summary>The bolt's look: a thin bright line, drawn over the board.</summary>
    public static void Build(Node n)
    {
        var line = n.AddComponent<LineRenderer>();
        line.useWorldSpace = true;
        line.startWidth = 0.12f;
        line.endWidth = 0.06f;
        n.AddComponent<Lightning>().line = line;
    }

    public static Lightning CreateLightning(Runtime runtime, int bend, Node start, Node end, Color color)
    {
        var n = runtime.Templates.Instantiate(TEMPLATE);
        var bolt = n.GetComponent<Lightning>();
        bolt.bend = Math.Max(0, bend);
        bolt.start = start;
        bolt.end = end;
        bolt.color = color;
        bolt.Setup();
        return bolt;
    }

    void Setup()
    {
        line ??= GetComponent<LineRenderer>() ?? node.AddComponent<LineRenderer>();
        line.positionCount = bend + 2;
        line.startColor = line.endColor = color;
        line.sortingLayerName = sortingLayer;
        line.sortingOrder = sortingOrder;
        bendPoint = new Vector3[bend];
        points = new Vector3[bend + 2];
        var holder = runtime.Scenes.active?.Find(PARENT_NAME);
        if (holder != null) node.SetParent(holder, worldPositionStays: true);
        lastTime = -100f;
        destroing = false;
    }

    static bool Lost(Node n) => n == null || n.IsDestroyed || !n.activeInHierarchy;

    protected override void Update()
    {
        if (destroing) return;
        if (Lost(start) || Lost(end))
        {
            Remove();
            return;
        }
        a = start.position;
        b = end.position;
        distance = Vector3.Distance(a, b);
        float now = runtime.Time.time;
        if (now > lastTime + 1f / frequency)
        {
            lastTime = now;
            var random = runtime.VisualRandom;
            float reach = JUMP_SHARE * distance;
            for (int k = 0; k < bendPoint.Length; k++)
                bendPoint[k] = new Vector3(reach * (2f * random.Range(0f, 1f) - 1f), reach * (2f * random.Range(0f, 1f) - 1f), 0f);
        }
        Draw();
    }

    void Draw()
    {
        points[0] = a;
        for (int k = 1; k <= bend; k++) points[k] = Affine.Lerp(a, b, k / (float)(bend + 1)) + bendPoint[k - 1];
        points[^1] = b;
        line.SetPositions(points);
    }

    /// <summary>Starts the fade-out; the ends stay where they were, and the bolt is destroyed once it has faded.</summary>
    public void Remove()
    {
        if (destroing) return;
        destroing = true;
        runtime.Routines.Run(FadeOut(), this);
    }

    IEnumerator FadeOut()
    {
        var animator = GetComponent<Animator>();
        if (animator != null && animator.controller != null && animator.controller.HasState(FADE_OUT))
        {
            while (animator.enabled && animator.normalizedTime < 1f) yield return null;
            animator.Play(FADE_OUT);
            yield return null;
            while (animator.IsInState(FADE_OUT) && animator.normalizedTime < 1f) yield return null;
        }
        else
        {
            runtime.Tweens.Fade(line, 0f, FADE_TIME);
            yield return Wait.Seconds(FADE_TIME);
        }
        node.Destroy();
    }
}

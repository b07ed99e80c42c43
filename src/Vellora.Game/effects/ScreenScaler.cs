using System.Numerics;
using Vellora.Engine;

namespace Vellora.Effects;

/// <summary>
/// What the two screen scalers share: k, how much wider the screen is than a 480 x 800 one of the same
/// height, worked out from the screen's size in pixels when the object starts. Each scaler turns k into
/// a factor on its object's local scale. When the screen changes shape (a window resized or sent full
/// screen), the factor is worked out again and replaces the old one, so an object laid out by it looks as
/// it would had it started on the new screen, and whatever else scales the object keeps its share.
/// </summary>
public abstract class ScreenScaler : Component
{
    public float BASE_WIDTH = 480f;
    public float BASE_HEIGHT = 800f;
    public float maxScale = 1f;
    public float minScale;
    public ScalePolicy scalePolicy;

    /// <summary>The width a 480 x 800 screen of this screen's height would have, in pixels.</summary>
    public float baseRatio;
    /// <summary>The factor now applied, on each axis.</summary>
    public Vector2 percentScale = Vector2.One;

    int laidOutFor = -1;

    protected override void Start() => setScale();

    protected override void Update()
    {
        if (runtime.Graphics.screenVersion != laidOutFor) setScale();
    }

    public void setScale()
    {
        var screen = runtime.Graphics.screen;
        laidOutFor = runtime.Graphics.screenVersion;
        float w = screen.pixelWidth, h = screen.pixelHeight;
        // Multiplied before dividing, so a 480 x 800 screen gives k of exactly 1 and changes nothing.
        baseRatio = BASE_WIDTH * h / BASE_HEIGHT;
        float k = w / baseRatio;
        var factor = Factor(k, h / baseRatio);
        var s = node.localScale;
        node.localScale = new Vector3(s.X / percentScale.X * factor.X, s.Y / percentScale.Y * factor.Y, s.Z);
        percentScale = factor;
    }

    /// <summary>k limited to [<see cref="minScale"/>, <see cref="maxScale"/>].</summary>
    protected float Limited(float k) => Math.Clamp(k, minScale, MathF.Max(minScale, maxScale));

    /// <summary>The factor on x and y for this k; <paramref name="heightRatio"/> is the screen height over <see cref="baseRatio"/>.</summary>
    protected abstract Vector2 Factor(float k, float heightRatio);
}

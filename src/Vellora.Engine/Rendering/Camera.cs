using System.Numerics;
using Vellora.Engine.Tweening;

namespace Vellora.Engine.Rendering;

/// <summary>
/// An orthographic view of the world: centred on its node's position (its rotation and scale play no
/// part), <see cref="orthographicSize"/> world units from the centre to the top of the screen; how
/// much of the world shows side to side follows the screen's shape. A shake adds an offset to where it
/// looks without moving the node, so the node is exactly where it was when the shake ends.
/// </summary>
public sealed class Camera : Component
{
    public const string MainCameraTag = "MainCamera";

    public float orthographicSize = 5f;
    public Color backgroundColor = Color.black;

    Vector3[] shakeKeys = new Vector3[16];
    int shakeVibrations;
    double shakeStart;
    float shakeDuration;

    /// <summary>The camera the world is drawn through: the first enabled one tagged "MainCamera", else the first enabled one.</summary>
    public static Camera? Main(Runtime runtime) => runtime.Graphics.mainCamera;

    public float pixelsPerUnit => Screen.height / (2f * orthographicSize);

    public bool isShaking => shakeDuration > 0f && runtime.Time.timeAsDouble - shakeStart < shakeDuration;

    /// <summary>How far the view is pushed off the node by a running shake, in world units.</summary>
    public Vector3 shakeOffset
    {
        get
        {
            if (!isShaking) return Vector3.Zero;
            float share = (float)((runtime.Time.timeAsDouble - shakeStart) / shakeDuration);
            return ShakePattern.Offset(shakeKeys, shakeVibrations, share);
        }
    }

    /// <summary>World point at the centre of the screen, shake included.</summary>
    public Vector3 viewCenter => node.position + shakeOffset;

    /// <summary>World (y up) to reference screen pixels (top-left, y down).</summary>
    public Matrix3x2 WorldToScreenMatrix
    {
        get
        {
            var c = viewCenter;
            float k = pixelsPerUnit;
            var screen = runtime.Graphics.screen;
            return new Matrix3x2(k, 0f, 0f, -k, screen.width * 0.5f - c.X * k, screen.height * 0.5f + c.Y * k);
        }
    }

    /// <summary>The world point under a screen point; z is the camera's own.</summary>
    public Vector3 ScreenToWorld(Vector2 screen)
    {
        var c = viewCenter;
        float k = pixelsPerUnit;
        var shape = runtime.Graphics.screen;
        return new Vector3(c.X + (screen.X - shape.width * 0.5f) / k, c.Y - (screen.Y - shape.height * 0.5f) / k, node.position.Z);
    }

    public Vector2 WorldToScreen(Vector3 world) => Affine.Transform(new Vector2(world.X, world.Y), WorldToScreenMatrix);

    /// <summary>
    /// Shakes the view for duration seconds: vibrato pushes, each up to strength world units and fading
    /// out, roughly opposite the last give or take randomness degrees. A new shake replaces a running one.
    /// </summary>
    public void Shake(float duration, float strength, int vibrato = 10, float randomness = 90f)
    {
        if (duration <= 0f || vibrato <= 0) { StopShake(); return; }
        if (shakeKeys.Length < vibrato) shakeKeys = new Vector3[vibrato];
        ShakePattern.Draw(runtime.VisualRandom, shakeKeys, vibrato, strength, randomness);
        shakeVibrations = vibrato;
        shakeStart = runtime.Time.timeAsDouble;
        shakeDuration = duration;
    }

    public void StopShake() => shakeDuration = 0f;

    protected internal override void OnEnable() => runtime.Graphics.AddCamera(this);
    protected internal override void OnDisable() => runtime.Graphics.RemoveCamera(this);

    protected internal override void CopyFrom(Component original)
    {
        var o = (Camera)original;
        orthographicSize = o.orthographicSize;
        backgroundColor = o.backgroundColor;
    }
}

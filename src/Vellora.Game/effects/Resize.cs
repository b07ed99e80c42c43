using System.Numerics;
using Vellora.Engine;
using Vellora.Engine.Rendering;

namespace Vellora.Effects;

/// <summary>Stretches its picture over the main camera's whole view when it is made (a backdrop, a dimming layer).</summary>
public sealed class Resize : Component
{
    protected override void Awake() => ResizeSprite();

    public void ResizeSprite()
    {
        var sprite = GetComponent<SpriteRenderer>()?.sprite;
        var camera = runtime.Graphics.mainCamera;
        if (sprite == null || camera == null) return;
        node.localScale = Vector3.One;
        var size = sprite.worldSize;
        if (size.X <= 0f || size.Y <= 0f) return;
        var screen = runtime.Graphics.screen;
        float e = camera.orthographicSize;
        float viewWidth = screen.pixelWidth * (2f * e / screen.pixelHeight);
        node.localScale = new Vector3(viewWidth / size.X, 2f * e / size.Y, 1f);
    }
}

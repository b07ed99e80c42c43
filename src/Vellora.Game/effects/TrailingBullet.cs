using Vellora.Engine;
using Vellora.Engine.Rendering;

namespace Vellora.Effects;

/// <summary>The bomb bird's bullet: a bright drawing with sparks streaming behind it.</summary>
public sealed class TrailingBullet : Component
{
    public SpriteRenderer spriteRenderer;
    public List<ParticleEmitter> particles = new();

    public void SetSpriteVisible(bool visible)
    {
        if (spriteRenderer != null) spriteRenderer.enabled = visible;
    }

    public void SetParticleEmit(bool emit)
    {
        foreach (var p in particles)
        {
            if (emit) p.Play();
            else p.Stop();
        }
    }

    // Its sparks are its trail; there is no other to switch.
    public void SetTrailEmit(bool emit) { }
}

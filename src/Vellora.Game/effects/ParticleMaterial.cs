using Vellora.Engine;
using Vellora.Engine.Rendering;

namespace Vellora.Effects;

/// <summary>What a burst of particles is drawn with: a picture and its tint.</summary>
public sealed class ParticleMaterial
{
    public Sprite sprite;
    public Color color = Color.white;

    public void ApplyTo(ParticleEmitter emitter)
    {
        if (sprite != null) emitter.sprite = sprite;
        emitter.startColor = color;
    }
}

using System.Numerics;

namespace Vellora.Engine.Rendering;

/// <summary>One live particle, in the emitter's simulation space.</summary>
internal struct Particle
{
    public Vector2 position;
    public Vector2 velocity;
    public float age;
    public float lifetime;
    public float size;
    /// <summary>Degrees, counter-clockwise.</summary>
    public float rotation;
    public float spin;
}

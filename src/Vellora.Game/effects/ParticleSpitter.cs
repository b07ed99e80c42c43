using System.Numerics;
using Vellora.Engine;
using Vellora.Engine.Rendering;
using Vellora.Level;

namespace Vellora.Effects;

/// <summary>
/// Two particle emitters shared by every break on the board, moved to each break and dressed for it: a
/// gem throws a few chips of its colour, a stone or a backplane a shower of grit. The counts are drawn
/// from the looks-only random source, so they never change how a seeded game plays.
/// </summary>
public sealed class ParticleSpitter : Component
{
    public const int GEM_MIN = 1, GEM_MAX = 3;
    public const int MISC_MIN = 15, MISC_MAX = 19;
    public const int STONE_MATERIAL = 0, BACKPLANE_MATERIAL = 1;

    public ParticleEmitter gemBreakParticles;
    /// <summary>One a gem colour, red first.</summary>
    public List<ParticleMaterial> gemMaterial = new();
    public ParticleEmitter stoneBreakParticles;
    public List<ParticleMaterial> miscMaterial = new();

    public void SpitGemBreak(Vector3 position, TileData.TileColor color) =>
        Spit(gemBreakParticles, position, MaterialAt(gemMaterial, (int)color - 1), GEM_MIN, GEM_MAX);

    public void SpitStoneBreak(Vector3 position) =>
        Spit(stoneBreakParticles, position, MaterialAt(miscMaterial, STONE_MATERIAL), MISC_MIN, MISC_MAX);

    public void SpitBackplaneBreak(Vector3 position) =>
        Spit(stoneBreakParticles, position, MaterialAt(miscMaterial, BACKPLANE_MATERIAL), MISC_MIN, MISC_MAX);

    static ParticleMaterial MaterialAt(List<ParticleMaterial> list, int i) => i >= 0 && i < list.Count ? list[i] : null;

    // A colour with no material of its own (none, a wildcard past the list) throws nothing rather than
    // chips dressed for the last break.
    void Spit(ParticleEmitter emitter, Vector3 position, ParticleMaterial material, int min, int max)
    {
        if (emitter == null || material == null) return;
        emitter.node.position = position;
        material.ApplyTo(emitter);
        emitter.Emit(runtime.VisualRandom.Range(min, max + 1));
    }
}

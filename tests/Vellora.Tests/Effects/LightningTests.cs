/*
 * Steps a pooled beam (LighningEffect) and a bolt built by Lightning.CreateLightning through
 * single frames and reads the points of their lines. Both draw between two ends and bring the line
 * up to date as frames run, so each test moves or hides an end, runs frames and then looks. The
 * last test goes through the effect names in KindLookNames and checks that the pool lends each one
 * with something to draw.
 */
using System.Numerics;
using Vellora.Effects;
using Vellora.Engine;
using Vellora.Engine.Rendering;
using Vellora.Shell;
using Vellora.Tests.Board;
using Xunit;

namespace Vellora.Tests.Effects;

/// <summary>The strike's beam and the procedural bolt, stepped frame by frame (0.02 s).</summary>
public class LightningTests : IDisposable
{
    readonly BoardFixture f = new();

    public void Dispose() => f.Dispose();

    [Fact]
    public void A_beam_repeats_its_texture_beamScale_times_per_ten_units()
    {
        var line = f.pool.GetBundleEffect(LightningRoot.LINE_EFFECT, true);
        // Drawn with the board, as a strike places it.
        line.SetParent(f.Cell(0, 0).node);
        var beam = line.GetComponent<LighningEffect>();
        // A 3-4-5 triangle from the start at zero, so the beam is exactly 5 long.
        var target = new Node(f.runtime, "target") { position = new Vector3(3f, 4f, 0f) };
        beam.beamScale = 2f;
        beam.target = target;
        beam.SetStartPosition(Vector3.Zero);

        f.RunFrames(1);

        Assert.Equal(5f, beam.MaxBeamLength, 4);
        // Length over ten, times beamScale: 5 / 10 * 2 = 1.
        Assert.Equal(1f, beam.lineRenderer.textureScale, 4);
        Assert.Equal(new Vector3(3f, 4f, 0f), beam.lineRenderer.GetPosition(1));
    }

    [Fact]
    public void A_bolt_jumps_its_bends_at_its_frequency_and_its_ends_follow_in_between()
    {
        var from = new Node(f.runtime, "from");
        var to = new Node(f.runtime, "to") { position = new Vector3(10f, 0f, 0f) };
        var bolt = Lightning.CreateLightning(f.runtime, 3, from, to, Color.white);
        // Three bends and the two ends.
        Assert.Equal(5, bolt.line.positionCount);

        f.RunFrames(1);
        // Copied, so that the next jump of the bolt cannot change the values it is compared with.
        var bends = bolt.bendPoint.ToArray();
        Assert.All(bends, p => Assert.True(MathF.Abs(p.X) <= 1f && MathF.Abs(p.Y) <= 1f));
        Assert.Contains(bends, p => p != Vector3.Zero);

        // Two frames later (0.04 s) the bends hold; the far end has moved with its object.
        to.position = new Vector3(12f, 0f, 0f);
        f.RunFrames(2);
        Assert.Equal(bends, bolt.bendPoint);
        Assert.Equal(to.position, bolt.line.GetPosition(4));
        // Point 2 of 0 to 4 lies halfway, at 6 of 12, and is shifted by bends[1], since point 0 is
        // an end and has no bend.
        Assert.Equal(new Vector3(6f, 0f, 0f) + bends[1], bolt.line.GetPosition(2));

        // The bends held for two frames and have changed after four, so they jump more than 0.04 s
        // and at most 0.08 s apart.
        f.RunFrames(2);
        Assert.NotEqual(bends, bolt.bendPoint);
    }

    [Fact]
    public void A_bolt_whose_end_is_hidden_fades_out_and_is_gone()
    {
        var from = new Node(f.runtime, "from");
        var to = new Node(f.runtime, "to") { position = new Vector3(4f, 0f, 0f) };
        var bolt = Lightning.CreateLightning(f.runtime, 2, from, to, Color.white);
        f.RunFrames(1);

        to.SetActive(false);
        f.RunFrames(1);
        Assert.True(bolt.destroing);
        // Two bends and two ends make four points, so index 3 is the far end.
        var frozen = bolt.line.GetPosition(3);
        // Showing the end again must not revive the bolt: once destroing is set, it fades where it
        // was and ignores both ends.
        to.SetActive(true);
        to.position = new Vector3(9f, 9f, 0f);
        f.RunFor(Lightning.FADE_TIME + 0.1f);

        Assert.Equal(frozen, bolt.line.GetPosition(3));
        Assert.True(bolt.node.IsDestroyed);
    }

    [Fact]
    public void Every_effect_the_kinds_wear_is_lent_with_a_look()
    {
        foreach (var name in EffectTemplates.KindLookNames)
        {
            Assert.Contains(name, GameTemplates.BundleEffectNames);
            var fx = f.pool.GetBundleEffect(name, true);
            Assert.NotNull(fx);
            var looks = new List<Renderer>();
            fx.GetComponentsInChildren(looks, includeInactive: true);
            Assert.True(looks.Count > 0 || fx.GetComponentInChildren<ParticleEmitter>(true) != null, name + " shows nothing");
            // Given back at once, so the effects do not pile up as lent.
            f.pool.ReturnBundleEffect(fx);
        }
        Assert.True(EffectTemplates.CheckKindLooks(f.runtime));
    }
}

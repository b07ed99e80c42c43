/*
 * Pairs each planet with a function that computes its surface at a point (u, v), and holds the
 * pairs with haze, tilt, ring and clouds in one ordered list. PlanetPainter.Sphere calls a kind's
 * function for each pixel it paints, then applies the lighting, clouds and haze itself, so the
 * functions return unlit colour, own glow and shine. They keep no state and depend only on u, v
 * and fixed seeds. Mix clamps its weight, which lets noise terms run past 0..1 without spoiling a
 * colour.
 */
using System.Numerics;
using static Vellora.ArtGen.Screens.Surf;

namespace Vellora.ArtGen.Screens;

/// <summary>
/// The ten planets of the Challenge map, one for each twenty levels, two to a world of forty. Each has
/// its own colour and its own kind of surface, so a player can tell where on the road they are at a glance.
/// </summary>
public static class PlanetKinds
{
    /// <summary>
    /// Arguments left out fall back to PlanetKind's defaults: a tilt of -14 degrees, no ring and no
    /// clouds, so verdant leans by -14.
    /// </summary>
    public static readonly IReadOnlyList<PlanetKind> All = new[]
    {
        // World 1: green and blue, the gentle start.
        new PlanetKind("verdant", Verdant, Rgb(110, 200, 255), clouds: 0.75f),
        new PlanetKind("tide", Tide, Rgb(90, 170, 255), tilt: 10f, clouds: 0.55f),
        // World 2: sand and a banded giant.
        new PlanetKind("dune", Dune, Rgb(255, 150, 110), tilt: 8f),
        new PlanetKind("saffron", Saffron, Rgb(255, 200, 120), tilt: -18f, ring: new Ring(1.25f, 1.75f, Rgb(236, 200, 140), Rgb(255, 238, 196))),
        // World 3: cold and crystal.
        new PlanetKind("frost", Frost, Rgb(190, 235, 255), tilt: -6f),
        new PlanetKind("amethyst", Amethyst, Rgb(200, 140, 255), tilt: 16f),
        // World 4: sweet and poisonous.
        new PlanetKind("candy", Candy, Rgb(255, 160, 220), tilt: 20f, ring: new Ring(1.22f, 1.65f, Rgb(150, 240, 220), Rgb(230, 255, 250))),
        new PlanetKind("toxic", Toxic, Rgb(190, 255, 110), tilt: -10f),
        // World 5: fire and the dark jewel at the end of the road.
        new PlanetKind("ember", Ember, Rgb(255, 120, 60), tilt: 12f),
        new PlanetKind("obsidian", Obsidian, Rgb(110, 240, 255), tilt: -22f, ring: new Ring(1.3f, 1.72f, Rgb(240, 196, 90), Rgb(255, 240, 180))),
    };

    static SurfacePoint Verdant(float u, float v)
    {
        // The added 0.08 raises the ground: with the shore at h = 0.02, land begins where the raw
        // noise reaches -0.06.
        float h = Fbm(u * 3.2f, v * 2.2f, 11u) + 0.08f;
        var sea = Mix(Rgb(20, 70, 170), Rgb(40, 150, 220), Smooth(-0.5f, 0f, h));
        // Returning here keeps the ice below off the water, so sea stays open even at the poles,
        // and gives it a far stronger highlight than land.
        if (h < 0.02f) return new(sea, Vector3.Zero, 0.55f);
        var land = Mix(Rgb(70, 170, 60), Rgb(30, 110, 40), Smooth(0.05f, 0.4f, h));
        land = Mix(land, Rgb(150, 120, 70), Smooth(0.35f, 0.55f, h));
        // Noise added to the latitude makes the edge of the ice ragged; the absolute value gives
        // both poles a cap.
        float ice = Smooth(0.78f, 0.9f, MathF.Abs(v) + 0.06f * Fbm(u * 8, v * 8, 12u));
        return new(Mix(Mix(Rgb(210, 200, 120), land, Smooth(0.02f, 0.06f, h)), Rgb(240, 250, 255), ice), Vector3.Zero, 0.08f);
    }

    static SurfacePoint Tide(float u, float v)
    {
        float h = Fbm(u * 5f + 4f, v * 3.4f, 21u);
        var sea = Mix(Rgb(10, 40, 120), Rgb(20, 110, 200), Smooth(-0.6f, 0.2f, h));
        // A scatter of small islands ringed by shallows.
        var shallow = Mix(sea, Rgb(60, 210, 220), Smooth(0.22f, 0.3f, h));
        // The shallows reach full strength at 0.3, before this cut at 0.32, so every island has a
        // pale rim; sand then turns to green between 0.34 and 0.42.
        if (h < 0.32f) return new(shallow, Vector3.Zero, 0.7f);
        return new(Mix(Rgb(240, 220, 150), Rgb(60, 170, 80), Smooth(0.34f, 0.42f, h)), Vector3.Zero, 0.05f);
    }

    static SurfacePoint Dune(float u, float v)
    {
        float warp = Fbm(u * 3f, v * 3f, 31u);
        // Nine waves fit between the poles, as v * 9 * pi spans 18 pi; the warp bends them and the
        // u term slants them.
        float waves = 0.5f + 0.5f * MathF.Sin((v * 9f + warp * 2.2f + u * 1.5f) * MathF.PI);
        var sand = Mix(Rgb(170, 64, 40), Rgb(236, 150, 90), waves);
        sand = Mix(sand, Rgb(110, 40, 30), Smooth(0.2f, 0.6f, Fbm(u * 6f, v * 4f, 32u)) * 0.6f);
        return new(sand, Vector3.Zero, 0.04f);
    }

    static SurfacePoint Saffron(float u, float v)
    {
        float warp = Fbm(u * 4f, v * 6f, 41u, 4) * 0.12f;
        float t = v + warp;
        // Multiplying two waves of different rates makes bands of uneven width and strength, still
        // within 0..1.
        float band = 0.5f + 0.5f * MathF.Sin(t * 15f) * MathF.Cos(t * 6.3f + 1f);
        var c = Mix(Rgb(170, 80, 30), Rgb(255, 226, 170), band);
        c = Mix(c, Rgb(230, 140, 60), Smooth(0.3f, 0.9f, MathF.Abs(MathF.Sin(t * 4f))) * 0.4f);
        // A great storm below the equator.
        float dx = (u - 0.12f) / 0.16f, dy = (v + 0.28f) / 0.08f;
        // 1 at the storm's centre, 0 on its ellipse and beyond. At u = 0.2, v = -0.28, dx is 0.5
        // and eye 0.5, already full red. It uses v rather than the warped t, so the outline stays
        // a clean ellipse.
        float eye = MathF.Max(0f, 1f - MathF.Sqrt(dx * dx + dy * dy));
        c = Mix(c, Rgb(200, 70, 40), Smooth(0f, 0.5f, eye));
        return new(c, Vector3.Zero, 0.06f);
    }

    static SurfacePoint Frost(float u, float v)
    {
        var ice = Mix(Rgb(150, 200, 240), Rgb(236, 248, 255), 0.5f + 0.5f * Fbm(u * 4f, v * 3f, 51u));
        float crack = Ridge(u * 3.5f, v * 2.6f, 52u, 0.06f);
        ice = Mix(ice, Rgb(60, 120, 200), crack * 0.8f);
        float cap = Smooth(0.6f, 0.75f, MathF.Abs(v) + 0.08f * Fbm(u * 9, v * 9, 53u));
        // The cap is mixed in last so that it buries the cracks near the poles.
        return new(Mix(ice, Rgb(255, 255, 255), cap), Vector3.Zero, 0.25f);
    }

    static SurfacePoint Amethyst(float u, float v)
    {
        var rock = Mix(Rgb(70, 30, 130), Rgb(150, 90, 210), 0.5f + 0.6f * Fbm(u * 4f, v * 3f, 61u));
        // Craters: a dark floor and a lit rim round the nearest cell point.
        var (near, _) = Voronoi(u * 6f, v * 4f, 62u);
        // Edges given high to low make Smooth fall: floor is 1 up to 0.22 and 0 from 0.32, just
        // where rim, a rise times a fall, peaks.
        float floor = Smooth(0.32f, 0.22f, near), rim = Smooth(0.24f, 0.32f, near) * Smooth(0.42f, 0.32f, near);
        rock = Mix(rock, Rgb(50, 20, 90), floor * 0.7f);
        rock = Mix(rock, Rgb(220, 180, 255), rim * 0.5f);
        float vein = Ridge(u * 2.6f + 5f, v * 2f, 63u, 0.04f);
        return new(rock, Rgb(230, 120, 255) * vein * 0.7f, 0.12f);
    }

    static SurfacePoint Candy(float u, float v)
    {
        float t = v + 0.1f * Fbm(u * 3f, v * 3f, 71u, 3);
        float band = 0.5f + 0.5f * MathF.Sin(t * 11f);
        var c = Mix(Rgb(255, 130, 190), Rgb(255, 226, 240), band);
        // Mint shows only near the crests of this slower wave, where the sine passes 0.8.
        c = Mix(c, Rgb(140, 230, 210), Smooth(0.8f, 0.95f, MathF.Sin(t * 5.5f + 2f)));
        return new(c, Vector3.Zero, 0.2f);
    }

    static SurfacePoint Toxic(float u, float v)
    {
        float swirl = Fbm(u * 3f + v * 1.5f, v * 5f, 81u);
        var c = Mix(Rgb(70, 140, 20), Rgb(220, 250, 80), 0.5f + 0.8f * swirl);
        float dx = (u + 0.12f) / 0.2f, dy = (v - 0.2f) / 0.14f;
        float eye = MathF.Max(0f, 1f - MathF.Sqrt(dx * dx + dy * dy));
        c = Mix(c, Rgb(40, 90, 10), Smooth(0.1f, 0.5f, eye));
        // Must follow the dark mix, which is already full from 0.5 inward; the bright core then
        // covers its middle.
        c = Mix(c, Rgb(250, 255, 170), Smooth(0.75f, 0.95f, eye));
        return new(c, Rgb(120, 255, 60) * Smooth(0.85f, 1f, eye) * 0.3f, 0.1f);
    }

    static SurfacePoint Ember(float u, float v)
    {
        var rock = Mix(Rgb(30, 16, 16), Rgb(90, 46, 36), 0.5f + 0.7f * Fbm(u * 5f, v * 4f, 91u));
        float crack = Ridge(u * 3f, v * 2.4f, 92u, 0.09f);
        float pools = Smooth(0.35f, 0.5f, Fbm(u * 2.5f + 3f, v * 2f, 93u));
        float heat = MathF.Max(crack, pools);
        // Squaring heat keeps yellow for the hottest spots: heat 0.5 glows a quarter of the way to
        // yellow, at 0.375 strength.
        return new(Mix(rock, Rgb(255, 120, 20), heat), Mix(Rgb(255, 80, 0), Rgb(255, 220, 90), heat * heat) * heat * 0.75f, 0.05f);
    }

    static SurfacePoint Obsidian(float u, float v)
    {
        var (near, second) = Voronoi(u * 7f, v * 5f, 101u);
        float facet = Math.Clamp(near * 1.6f, 0f, 1f);
        var c = Mix(Rgb(20, 40, 70), Rgb(40, 90, 130), facet);
        // The two distances are equal on a border between cells, so the seam is 1 there and fades
        // to 0 at a difference of 0.08; 0.04 gives 0.5.
        float seam = Smooth(0.08f, 0.0f, second - near);
        return new(c, Mix(Rgb(60, 220, 255), Rgb(200, 250, 255), seam) * seam * 0.9f, 0.6f);
    }
}

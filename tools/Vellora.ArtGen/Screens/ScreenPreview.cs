/*
 * Composes finished sprites into two preview sheets and writes a text file of level positions, all
 * into one folder that must already exist. Write wraps each screen in Save, Translate and Restore,
 * so the screen methods draw from their own (0, 0) and leave the canvas unchanged for the next.
 * The art keys are the paths that ScreenSprites.Jobs gives its pictures, so renaming a sprite
 * there means renaming it here. Map positions come from MapLayout, while the home screen's are
 * mostly literals.
 */
using SkiaSharp;
using Vellora.ArtGen.Core;

namespace Vellora.ArtGen.Screens;

/// <summary>
/// The screens put together from their pictures as the game would lay them out, at reference size, to
/// judge them side by side: loading, home with its settings open, a stretch of the planet map and the
/// Arcade map (whole, reduced, and a full-size stretch across a join). Also lists the button positions.
/// </summary>
public static class ScreenPreview
{
    public static void Write(IReadOnlyDictionary<string, SKBitmap> art, string folder)
    {
        using var typeface = SKTypeface.FromFile("/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf") ?? SKTypeface.Default;
        using var font = new SKFont(typeface, 20f);
        using var small = new SKFont(typeface, 15f);
        // Four 480 px screens with five 10 px margins make 1970 px, so the screens start at 10,
        // 500, 990 and 1480.
        Save(folder, "screens_preview.png", Picture.Draw(480 * 4 + 50, 800 + 20, c =>
        {
            c.Clear(new SKColor(12, 12, 20));
            c.Save(); c.Translate(10, 10); Loading(c, art); c.Restore();
            c.Save(); c.Translate(500, 10); Home(c, art, font, settingsOpen: false); c.Restore();
            c.Save(); c.Translate(990, 10); Home(c, art, font, settingsOpen: true); c.Restore();
            c.Save(); c.Translate(1480, 10); PlanetMap(c, art, small, firstPlanet: 1); c.Restore();
        }));
        Save(folder, "arcade_preview.png", Picture.Draw(160 + 20 + 480 + 20, 1600 + 20, c =>
        {
            c.Clear(new SKColor(12, 12, 20));
            // Translating before scaling keeps the margin at 10 px. One third of a 480 x 4800 map
            // is 160 x 1600. In the full-size view, the clip is set before the shift by -2400, so
            // it stays on the panel and shows map rows 2400 to 4000.
            c.Save(); c.Translate(10, 10); c.Scale(1f / 3f); ArcadeMap(c, art, small, 0, MapLayout.ArcadeHeight); c.Restore();
            // A full-size stretch across the join of worlds 1 and 2 and the sea surface.
            c.Save(); c.Translate(190, 10); c.ClipRect(new SKRect(0, 0, 480, 1600)); c.Translate(0, -2400); ArcadeMap(c, art, small, 2400, 4000); c.Restore();
        }));
        using (var w = new StreamWriter(Path.Combine(folder, "level_positions.txt")))
        {
            w.WriteLine("# Arcade: level x y, pixels on the 480 x 4800 map (world 1 at the bottom), y up from the map's bottom edge");
            var levels = MapLayout.ArcadeLevels();
            // Y is flipped here because the layout counts down from the top: on a 4800 px map, a
            // level at Y = 4700 is written as 100.0.
            for (int i = 0; i < levels.Length; i++) w.WriteLine($"{i + 1} {levels[i].X:0.0} {MapLayout.ArcadeHeight - levels[i].Y:0.0}");
            w.WriteLine("# Challenge planets: planet anchor x y, pixels from the planet picture's centre, y up");
            for (int p = 0; p < 2; p++)
            {
                // Index 0 stands for the odd planets and 1 for the even ones, matching the p - 1
                // that PlanetMap passes for planet p.
                var a = MapLayout.PlanetAnchors(p);
                for (int i = 0; i < a.Length; i++) w.WriteLine($"{(p == 0 ? "odd" : "even")} {i} {a[i].X:0.0} {-a[i].Y:0.0}");
            }
        }
    }

    static void Loading(SKCanvas c, IReadOnlyDictionary<string, SKBitmap> art)
    {
        c.DrawBitmap(art["Backgrounds/home_480x800"], 0, 0);
        Centre(c, art["Sprites/Loading/logo"], 240, 250);
        Centre(c, art["Sprites/Loading/loading_bar_frame"], 240, 620);
        // The frame is centred on (240, 620), so subtracting half its size gives its corner, and
        // FillX and FillY then place the fill inside it. The fill is clipped rather than scaled,
        // so its left end keeps its shape.
        var fill = art["Sprites/Loading/loading_bar_fill"];
        // Shown at 62 %.
        float left = 240 - LoadingPainter.BarWidth / 2f + LoadingPainter.FillX, top = 620 - LoadingPainter.BarHeight / 2f + LoadingPainter.FillY;
        c.Save();
        c.ClipRect(new SKRect(left, top, left + fill.Width * 0.62f, top + fill.Height));
        c.DrawBitmap(fill, left, top);
        c.Restore();
    }

    static void Home(SKCanvas c, IReadOnlyDictionary<string, SKBitmap> art, SKFont font, bool settingsOpen)
    {
        c.DrawBitmap(art["Backgrounds/home_480x800"], 0, 0);
        Centre(c, art["Sprites/Loading/logo"], 240, 190);
        Centre(c, art["Sprites/Home/button_challenge"], 240, 440);
        Centre(c, art["Sprites/Home/button_arcade" + (settingsOpen ? "" : "_pressed")], 240, 555);
        Centre(c, art["Sprites/Home/button_settings"], 60, 740);
        Centre(c, art["Sprites/Home/button_rate"], 420, 740);
        if (!settingsOpen) return;
        using (var dim = Paints.Fill(Tone.Black(0.45f))) c.DrawRect(0, 0, 480, 800, dim);
        Centre(c, art["Sprites/Home/settings_panel"], 240, 420);
        using (var text = Paints.Fill(SKColors.White)) c.DrawText("Settings", 240, 420 - 140 + 6 + 5 + 36, SKTextAlign.Center, font, text);
        // The well positions are added to 240 - 180 and 420 - 140, used as the panel's left and
        // top edges. These literals fit a 360 x 280 panel and must follow any change of its size.
        var wells = HomePainter.SwitchWellCentres();
        Centre(c, art["Sprites/Home/switch_sfx_on"], 240 - 180 + wells[0], 420 - 140 + 150);
        Centre(c, art["Sprites/Home/switch_music_off"], 240 - 180 + wells[1], 420 - 140 + 150);
    }

    static void PlanetMap(SKCanvas c, IReadOnlyDictionary<string, SKBitmap> art, SKFont font, int firstPlanet)
    {
        c.Save();
        c.ClipRect(new SKRect(0, 0, 480, 800));
        c.DrawBitmap(art["Sprites/LevelSelect/space_nebula"], 0, 0);
        // The layer is 800 px tall, so this copy ends at y = 500, exactly where the next begins,
        // and the wrap shows on screen.
        c.DrawBitmap(art["Sprites/LevelSelect/space_stars_fine"], 0, -300);
        c.DrawBitmap(art["Sprites/LevelSelect/space_stars_fine"], 0, 500);
        c.DrawBitmap(art["Sprites/LevelSelect/space_stars_bright"], 0, -100);
        // Planet 1's stretch starts 120 px below the screen's bottom, planet 2's follows above it.
        for (int k = 0; k < 2; k++)
        {
            int p = firstPlanet + k;
            float cy = 800 + 120 - MapLayout.PlanetStretch / 2f - k * MapLayout.PlanetStretch;
            Centre(c, art["Sprites/LevelSelect/planet_" + p], 240, cy);
            var anchors = MapLayout.PlanetAnchors(p - 1);
            for (int i = 0; i < anchors.Length; i++)
            {
                // Ids run on in steps of 20 per planet, so planet 2 starts at 21. With unlocked at
                // 13, ids 1 to 12 are open, 13 is current and later ones are locked.
                int id = (p - 1) * 20 + i + 1;
                float x = 240 + anchors[i].X, y = cy + anchors[i].Y;
                const int unlocked = 13;
                var state = id < unlocked ? "unlocked" : id == unlocked ? "current" : "locked";
                // Drawn before the button so the light lies behind it; the avatar comes last and
                // covers both.
                if (id == unlocked) Centre(c, art["Sprites/LevelSelect/focus_light"], x, y);
                Button(c, art["Sprites/LevelSelect/level_" + state], x, y, state == "locked" ? null : id.ToString(), font);
                if (id < unlocked) Stars(c, art, x, y, id % 4);
                if (id == unlocked) Centre(c, art["Sprites/LevelSelect/avatar"], x + 26, y - 40);
            }
        }
        Centre(c, art["Sprites/LevelSelect/button_back"], 50, 50);
        c.Restore();
    }

    /// <summary>
    /// Draws every world picture but only the levels between from and to. The 60 px allowance keeps
    /// buttons and stars that straddle an edge; cutting them off there is left to the caller's
    /// clip.
    /// </summary>
    static void ArcadeMap(SKCanvas c, IReadOnlyDictionary<string, SKBitmap> art, SKFont font, float from, float to)
    {
        for (int w = 1; w <= MapLayout.ArcadeWorlds; w++)
            c.DrawBitmap(art["Sprites/ArcadeMap/arcade_world_" + w], 0, MapLayout.ArcadeHeight - w * MapLayout.ArcadeWorldHeight);
        var levels = MapLayout.ArcadeLevels();
        for (int i = 0; i < levels.Length; i++)
        {
            if (levels[i].Y < from - 60 || levels[i].Y > to + 60) continue;
            Button(c, art["Sprites/ArcadeMap/arcade_level"], levels[i].X, levels[i].Y, (i + 1).ToString(), font);
            Stars(c, art, levels[i].X, levels[i].Y, (i * 7) % 4);
        }
    }

    /// <summary>A level button centred on its face, with its number.</summary>
    static void Button(SKCanvas c, SKBitmap b, float x, float y, string? number, SKFont font)
    {
        // The picture has extra height for the lip, so its own middle is not the face's middle,
        // and Centre would misplace it.
        var face = LevelMarkPainter.FaceCentre();
        c.DrawBitmap(b, x - face.X, y - face.Y);
        if (number == null) return;
        using var ink = Paints.Stroke(ButtonTone.Ink, 3.5f);
        using var text = Paints.Fill(SKColors.White);
        // DrawText takes y as the baseline, so 5.5 px brings the digits down to about the middle.
        // The outline goes first, and the fill then covers its inner half.
        c.DrawText(number, x, y + 5.5f, SKTextAlign.Center, font, ink);
        c.DrawText(number, x, y + 5.5f, SKTextAlign.Center, font, text);
    }

    /// <summary>Three star marks in a shallow arc under a button.</summary>
    static void Stars(SKCanvas c, IReadOnlyDictionary<string, SKBitmap> art, float x, float y, int earned)
    {
        // With earned = 2 the left and middle stars are lit and the right one is empty.
        for (int s = 0; s < 3; s++)
            Centre(c, art[s < earned ? "Sprites/LevelSelect/level_star" : "Sprites/LevelSelect/level_star_empty"], x + (s - 1) * 19, y + 30 + (s == 1 ? 3 : 0));
    }

    static void Centre(SKCanvas c, SKBitmap b, float x, float y) => c.DrawBitmap(b, x - b.Width / 2f, y - b.Height / 2f);

    /// <summary>
    /// Takes over the picture and disposes it once written; an existing file of that name is
    /// replaced.
    /// </summary>
    static void Save(string folder, string name, SKBitmap picture)
    {
        File.WriteAllBytes(Path.Combine(folder, name), Picture.EncodePng(picture));
        picture.Dispose();
    }
}

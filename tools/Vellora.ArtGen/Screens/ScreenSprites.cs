/*
 * Lists the pictures to make as SpriteJob records, each pairing a path and a canvas size with the
 * painter to call. Jobs is an iterator and paints nothing itself: drawing happens when a consumer
 * runs a job's paint delegate, possibly long after the loop that made it has moved on. The lambdas
 * must therefore capture values that no longer change. ScreenPreview looks the finished pictures
 * up by the same paths.
 */
namespace Vellora.ArtGen.Screens;

/// <summary>The pictures of the screens around the board: start-up, home and the two level maps.</summary>
public static class ScreenSprites
{
    /// <summary>
    /// The trailing slash matters: names are appended directly, and SpriteJob.group cuts the path
    /// at its last slash, so "Sprites/Home/settings_panel" falls in the group "Sprites/Home".
    /// </summary>
    const string Loading = "Sprites/Loading/", Home = "Sprites/Home/", Map = "Sprites/LevelSelect/", Arcade = "Sprites/ArcadeMap/";

    /// <summary>A planet picture, and the planet's radius on it (its centre is the picture's centre).</summary>
    public const int PlanetWidth = 440, PlanetHeight = 320, PlanetRadius = 120;

    public static IEnumerable<SpriteJob> Jobs()
    {
        yield return new SpriteJob("Backgrounds/home_480x800", SpacePainter.Width, SpacePainter.Height, HomePainter.Background);
        yield return new SpriteJob(Loading + "logo", LoadingPainter.LogoWidth, LoadingPainter.LogoHeight, LoadingPainter.Logo);
        yield return new SpriteJob(Loading + "loading_bar_frame", LoadingPainter.BarWidth, LoadingPainter.BarHeight, LoadingPainter.BarFrame);
        yield return new SpriteJob(Loading + "loading_bar_fill", LoadingPainter.FillWidth, LoadingPainter.FillHeight, LoadingPainter.BarFill);

        const int MW = HomePainter.ModeWidth, MH = HomePainter.ModeHeight, R = HomePainter.RoundSize;
        // RoundHeight adds 8 px for the lip, which makes the face square: a size of 64 gives a 64
        // x 72 canvas and a 56 x 56 face.
        int RH = PressButton.RoundHeight(R);
        // A foreach variable is new on each pass, so each lambda keeps its own value of down. Both
        // states have the same canvas size, so one can replace the other in place.
        foreach (bool down in new[] { false, true })
        {
            string state = down ? "_pressed" : "";
            yield return new SpriteJob(Home + "button_challenge" + state, MW, MH, c => HomePainter.ModeButton(c, "CHALLENGE", ButtonTone.Amber, ScreenIcons.RingedPlanet, down));
            yield return new SpriteJob(Home + "button_arcade" + state, MW, MH, c => HomePainter.ModeButton(c, "ARCADE", ButtonTone.Teal, ScreenIcons.Stopwatch, down));
            yield return new SpriteJob(Home + "button_settings" + state, R, RH, c => HomePainter.RoundButton(c, ButtonTone.Violet, ScreenIcons.Gear, down));
            yield return new SpriteJob(Home + "button_rate" + state, R, RH, c => HomePainter.RoundButton(c, ButtonTone.Rose, ScreenIcons.Star, down));
        }
        yield return new SpriteJob(Home + "settings_panel", HomePainter.PanelWidth, HomePainter.PanelHeight, HomePainter.SettingsPanel);
        // Switches have no held picture; they differ by on and off, and the off state crosses the
        // icon out.
        foreach (bool on in new[] { true, false })
        {
            string state = on ? "_on" : "_off";
            yield return new SpriteJob(Home + "switch_sfx" + state, R, RH, c => HomePainter.RoundButton(c, ButtonTone.Teal, ScreenIcons.Speaker, false, crossed: !on));
            yield return new SpriteJob(Home + "switch_music" + state, R, RH, c => HomePainter.RoundButton(c, ButtonTone.Amber, ScreenIcons.Note, false, crossed: !on));
        }

        for (int i = 0; i < PlanetKinds.All.Count; i++)
        {
            // A for loop shares one i between its passes, so a lambda reading it later would find
            // it equal to Count and index past the end. The picture's number is the kind's place
            // in the list plus one, so reordering PlanetKinds.All renumbers the files.
            var kind = PlanetKinds.All[i];
            yield return new SpriteJob(Map + "planet_" + (i + 1), PlanetWidth, PlanetHeight, c => PlanetPainter.Paint(c, kind, PlanetWidth / 2f, PlanetHeight / 2f, PlanetRadius));
        }
        const int B = LevelMarkPainter.ButtonSize;
        int BH = PressButton.RoundHeight(B);
        // The file name comes from the enum member's name, so renaming a member also renames its
        // picture, which ScreenPreview finds by the literals "locked", "unlocked" and "current".
        foreach (var state in new[] { LevelMarkPainter.State.Locked, LevelMarkPainter.State.Unlocked, LevelMarkPainter.State.Current })
            yield return new SpriteJob(Map + "level_" + state.ToString().ToLowerInvariant(), B, BH, c => LevelMarkPainter.Button(c, state, ButtonTone.Violet));
        const int S = LevelMarkPainter.StarSize;
        yield return new SpriteJob(Map + "level_star", S, S, c => LevelMarkPainter.Star(c, earned: true));
        yield return new SpriteJob(Map + "level_star_empty", S, S, c => LevelMarkPainter.Star(c, earned: false));
        yield return new SpriteJob(Map + "focus_light", LevelMarkPainter.FocusSize, LevelMarkPainter.FocusSize, LevelMarkPainter.FocusLight);
        yield return new SpriteJob(Map + "avatar", LevelMarkPainter.AvatarWidth, LevelMarkPainter.AvatarHeight, LevelMarkPainter.Avatar);
        foreach (bool down in new[] { false, true })
            yield return new SpriteJob(Map + "button_back" + (down ? "_pressed" : ""), R, RH, c => HomePainter.RoundButton(c, ButtonTone.Violet, ScreenIcons.Back, down));
        yield return new SpriteJob(Map + "space_nebula", SpacePainter.Width, SpacePainter.Height, SpacePainter.Nebula);
        yield return new SpriteJob(Map + "space_stars_fine", SpacePainter.Width, SpacePainter.Height, SpacePainter.FineStars);
        yield return new SpriteJob(Map + "space_stars_bright", SpacePainter.Width, SpacePainter.Height, SpacePainter.BrightStars);

        for (int w = 1; w <= MapLayout.ArcadeWorlds; w++)
        {
            // Copied for the same reason as the planet's kind: after the loop, w is ArcadeWorlds +
            // 1.
            int world = w;
            yield return new SpriteJob(Arcade + "arcade_world_" + w, MapLayout.ArcadeWidth, MapLayout.ArcadeWorldHeight, c => ArcadeMapPainter.World(c, world));
        }
        yield return new SpriteJob(Arcade + "arcade_level", B, BH, c => LevelMarkPainter.Button(c, LevelMarkPainter.State.Unlocked, ButtonTone.Amber));
        yield return new SpriteJob(Arcade + "arcade_level_locked", B, BH, c => LevelMarkPainter.Button(c, LevelMarkPainter.State.Locked, ButtonTone.Amber));
    }
}

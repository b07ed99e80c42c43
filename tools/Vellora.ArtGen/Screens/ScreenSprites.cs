namespace Vellora.ArtGen.Screens;

/// <summary>The pictures of the screens around the board: start-up, home and the two level maps.</summary>
public static class ScreenSprites
{
    const string Loading = "Sprites/Loading/", Home = "Sprites/Home/", Map = "Sprites/LevelSelect/";

    /// <summary>A planet picture, and the planet's radius on it (its centre is the picture's centre).</summary>
    public const int PlanetWidth = 440, PlanetHeight = 320, PlanetRadius = 120;

    public static IEnumerable<SpriteJob> Jobs()
    {
        yield return new SpriteJob(Loading + "logo", LoadingPainter.LogoWidth, LoadingPainter.LogoHeight, LoadingPainter.Logo);
        yield return new SpriteJob(Loading + "loading_bar_frame", LoadingPainter.BarWidth, LoadingPainter.BarHeight, LoadingPainter.BarFrame);
        yield return new SpriteJob(Loading + "loading_bar_fill", LoadingPainter.FillWidth, LoadingPainter.FillHeight, LoadingPainter.BarFill);

        const int MW = HomePainter.ModeWidth, MH = HomePainter.ModeHeight, R = HomePainter.RoundSize;
        int RH = PressButton.RoundHeight(R);
        foreach (bool down in new[] { false, true })
        {
            string state = down ? "_pressed" : "";
            yield return new SpriteJob(Home + "button_challenge" + state, MW, MH, c => HomePainter.ModeButton(c, "CHALLENGE", ButtonTone.Amber, ScreenIcons.RingedPlanet, down));
            yield return new SpriteJob(Home + "button_arcade" + state, MW, MH, c => HomePainter.ModeButton(c, "ARCADE", ButtonTone.Teal, ScreenIcons.Stopwatch, down));
            yield return new SpriteJob(Home + "button_settings" + state, R, RH, c => HomePainter.RoundButton(c, ButtonTone.Violet, ScreenIcons.Gear, down));
            yield return new SpriteJob(Home + "button_rate" + state, R, RH, c => HomePainter.RoundButton(c, ButtonTone.Rose, ScreenIcons.Star, down));
        }
        yield return new SpriteJob(Home + "settings_panel", HomePainter.PanelWidth, HomePainter.PanelHeight, HomePainter.SettingsPanel);
        foreach (bool on in new[] { true, false })
        {
            string state = on ? "_on" : "_off";
            yield return new SpriteJob(Home + "switch_sfx" + state, R, RH, c => HomePainter.RoundButton(c, ButtonTone.Teal, ScreenIcons.Speaker, false, crossed: !on));
            yield return new SpriteJob(Home + "switch_music" + state, R, RH, c => HomePainter.RoundButton(c, ButtonTone.Amber, ScreenIcons.Note, false, crossed: !on));
        }

        for (int i = 0; i < PlanetKinds.All.Count; i++)
        {
            var kind = PlanetKinds.All[i];
            yield return new SpriteJob(Map + "planet_" + (i + 1), PlanetWidth, PlanetHeight, c => PlanetPainter.Paint(c, kind, PlanetWidth / 2f, PlanetHeight / 2f, PlanetRadius));
        }
    }
}

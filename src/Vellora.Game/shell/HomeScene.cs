using System.Numerics;
using Vellora.Engine;
using Vellora.Engine.Rendering;
using Vellora.Engine.UI;

namespace Vellora.Shell;

/// <summary>The home scene: the logo, the two mode buttons, the rate button and the settings panel with the sound switches.</summary>
public static class HomeScene
{
    public const string SceneName = "HomeScene";
    public const string HOME = "Sprites/Home/";

    public static void Register(Runtime runtime) => runtime.Scenes.Register(SceneName, Build);

    static void Build(Runtime runtime)
    {
        LevelsManager.Create(runtime);
        var canvas = ScreenArt.Canvas(runtime, "HomeCanvas");
        var home = canvas.AddComponent<HomeSceneController>();
        var settings = canvas.AddComponent<HomeSettingPanel>();
        home.settingPanel = settings;

        ScreenArt.Image(canvas, "Background", StartupScene.HOME_BACKDROP, Vector2.Zero, new Vector2(Screen.width, Screen.height));
        ScreenArt.Image(canvas, "Logo", StartupScene.LOADING + "logo", new Vector2(0f, 210f));
        home.challengeButton = ScreenArt.Button(canvas, "ButtonChallenge", HOME + "button_challenge", new Vector2(0f, -40f), home.PlayChallenge);
        home.arcadeButton = ScreenArt.Button(canvas, "ButtonArcade", HOME + "button_arcade", new Vector2(0f, -155f), home.PlayArcade);
        home.settingsButton = ScreenArt.Button(canvas, "ButtonSettings", HOME + "button_settings", new Vector2(-180f, -340f), settings.ToggleSetting);
        home.rateButton = ScreenArt.Button(canvas, "ButtonRate", HOME + "button_rate", new Vector2(180f, -340f), home.ShowRate);

        // The panel's own layer catches every touch while it shows, so the buttons under it stay still.
        var panel = ScreenArt.Image(canvas, "SettingPanel", null, Vector2.Zero, new Vector2(Screen.width, Screen.height));
        panel.color = new Color(0f, 0f, 0f, 0.45f);
        panel.raycastTarget = true;
        settings.background = panel.node;
        ScreenArt.Image(panel.node, "Plate", HOME + "settings_panel", new Vector2(0f, -20f));
        ScreenArt.Caption(panel.node, "Title", "Settings", new Vector2(0f, 73f), 30f, Color.white);
        home.sfxToggle = Switch(panel.node, "ToggleSFX", HOME + "switch_sfx", new Vector2(-74f, -30f), home.OnSFXToggle);
        home.bgmToggle = Switch(panel.node, "ToggleBGM", HOME + "switch_music", new Vector2(74f, -30f), home.OnBGMToggle);
        // Tapping beside the plate closes the panel, as the settings button does.
        panel.node.AddComponent<UIButton>().onClick += settings.ToggleSetting;
        panel.node.GetComponent<UIButton>().pressedColor = panel.color;
        panel.node.GetComponent<UIButton>().normalColor = Color.white;
        panel.node.SetActive(false);

        // The cross-promotion panel opens over everything on a first visit with offers; its button sits
        // between the settings and rate buttons.
        var promo = Vellora.Promo.PelkoAdsController.Build(canvas);
        promo.more.localPosition = new Vector3(0f, -340f, 0f);
        home.pelkoAds = promo;
        home.moreAppsView = promo.SmartMoreApp;

        home.saveProblemText = ScreenArt.Caption(canvas, "SaveProblem", "", new Vector2(0f, -255f), 18f, new Color(1f, 0.85f, 0.5f, 1f));
        home.saveProblemText.node.SetActive(false);
    }

    /// <summary>A sound switch: the "off" picture, with the "on" picture over it exactly while it is on.</summary>
    static UIToggle Switch(Node parent, string name, string spritePath, Vector2 at, Action<UIToggle> changed)
    {
        var off = ScreenArt.Image(parent, name, spritePath + "_off", at);
        off.raycastTarget = true;
        var on = ScreenArt.Image(off.node, "On", spritePath + "_on", Vector2.Zero);
        var toggle = off.node.AddComponent<UIToggle>();
        toggle.graphic = on;
        toggle.onValueChanged += _ => changed(toggle);
        return toggle;
    }
}

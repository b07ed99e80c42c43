using System.Numerics;
using Vellora.Engine;
using Vellora.Shell;

namespace Vellora.Promo;

/// <summary>
/// The cross-promotion panel of the home scene, opened by itself on the first home visit of a run
/// that has offers. The home scene places it with <see cref="Build"/> on its canvas and hides the
/// panel from its back key while it is visible (<see cref="HideSmartMoreApps"/>).
/// </summary>
public sealed class PelkoAdsController : Component
{
    public const string HOME_SCENE = "HomeScene";
    public const int SlotCount = 4;

    public static bool isFirstTime = true;

    public Node SmartMoreApp;
    public Node more;

    public static PelkoAdsController Build(Node canvas)
    {
        var root = new Node(canvas, "PelkoAds");
        var controller = root.AddComponent<PelkoAdsController>();
        controller.more = PromoUi.Button(root, "More", new Vector2(-180, -330), new Vector2(90, 60), "More", controller.ShowSmartMoreApps).node;
        controller.more.SetActive(false);
        controller.SmartMoreApp = SmartMoreAppsController.Build(root, SlotCount, controller.HideSmartMoreApps).node;
        return controller;
    }

    protected override void Start()
    {
        if (runtime.Scenes.active?.name != HOME_SCENE) return;
        var offers = PelkoLib.pelkoLib?.smartMoreApps;
        bool any = offers is { Count: > 0 };
        more?.SetActive(any);
        if (isFirstTime && any)
        {
            isFirstTime = false;
            ShowSmartMoreApps();
        }
        PelkoLib.pelkoLib?.HideBanner();
    }

    public void ShowSmartMoreApps()
    {
        SmartMoreApp?.SetActive(true);
        AudioController.SetGlobalVolume(0f);
    }

    public void HideSmartMoreApps()
    {
        SmartMoreApp?.SetActive(false);
        AudioController.SetGlobalVolume(1f);
    }
}

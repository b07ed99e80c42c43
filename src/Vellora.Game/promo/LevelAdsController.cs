using System.Numerics;
using Vellora.Engine;
using Vellora.Engine.UI;

namespace Vellora.Promo;

/// <summary>
/// The level advertisement of the level-selection scene: a button that opens a panel with the offer's
/// picture and a download button. The scene places it with <see cref="Build"/> on its canvas, and
/// closes it from its back key while <see cref="isPopupLevelAds"/> is set.
/// </summary>
public sealed class LevelAdsController : OfferPictureView
{
    public static bool isPopupLevelAds;

    public Node levelAdsBtn;
    public Node levelAds;

    /// <summary>The button (bottom right of the map) and its panel, hidden, with the controller and its <see cref="SetButtonLevelAds"/>.</summary>
    public static LevelAdsController Build(Node canvas)
    {
        var root = new Node(canvas, "LevelAds");
        var controller = root.AddComponent<LevelAdsController>();
        controller.levelAdsBtn = PromoUi.Button(root, "LevelAdsButton", new Vector2(180, -300), new Vector2(84, 84), "AD", controller.PopupLevelAds).node;
        controller.levelAdsBtn.SetActive(false);

        var panel = PromoUi.ShadedPanel(root, "LevelAdsPanel", PromoUi.Shade);
        PromoUi.Image(panel, "Frame", new Vector2(0, 20), new Vector2(400, 500), PromoUi.Panel);
        controller.imageAds = PromoUi.Image(panel, "Picture", new Vector2(0, 60), new Vector2(360, 360), Color.white);
        controller.imageAds.preserveAspect = true;
        controller.loading = PromoUi.Text(panel, "Loading", new Vector2(0, 60), "Loading...", 24, PromoUi.Plain).node;
        controller.downloadBtn = PromoUi.Button(panel, "Download", new Vector2(0, -170), new Vector2(220, 60), "Download", controller.HandleDownloadBtn).node;
        controller.downloadBtn.SetActive(false);
        PromoUi.Button(panel, "Close", new Vector2(175, 245), new Vector2(50, 50), "X", controller.CloseLevelAds);
        controller.levelAds = panel;
        panel.SetActive(false);

        root.AddComponent<SetButtonLevelAds>().buttonLevelAds = controller.levelAdsBtn;
        return controller;
    }

    protected override void OnDestroy() => isPopupLevelAds = false;

    public void PopupLevelAds()
    {
        var lib = PelkoLib.pelkoLib;
        if (imageAds == null || lib?.dataInfo == null) return;
        isPopupLevelAds = true;
        levelAds?.SetActive(true);
        loading?.SetActive(true);
        if (icon == null) LoadIcon(lib.dataInfo.levelAds.image);
        else ShowIcon();
        levelAdsBtn?.SetActive(false);
        lib.LogScreen("Level Ad Screen");
    }

    public void CloseLevelAds()
    {
        levelAds?.SetActive(false);
        levelAdsBtn?.SetActive(true);
        isPopupLevelAds = false;
    }

    public void HandleDownloadBtn()
    {
        var lib = PelkoLib.pelkoLib;
        if (lib?.dataInfo != null) runtime.Ports.Urls.Open(lib.dataInfo.levelAds.url);
        CloseLevelAds();
        levelAdsBtn?.SetActive(true);
        lib?.SendEvent("Click Level Ad", "Download", "Advertisment");
    }
}

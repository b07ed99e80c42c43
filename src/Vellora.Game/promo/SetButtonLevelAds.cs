using Vellora.Engine;

namespace Vellora.Promo;

/// <summary>Shows the level advertisement button when the service named an offer with a page and a picture.</summary>
public sealed class SetButtonLevelAds : Component
{
    public Node buttonLevelAds;

    protected override void Start()
    {
        var lib = PelkoLib.pelkoLib;
        if (buttonLevelAds == null || lib == null || !lib.IsInternetConnection() || lib.dataInfo == null) return;
        var ad = lib.dataInfo.levelAds;
        buttonLevelAds.SetActive(!string.IsNullOrEmpty(ad.url) && !string.IsNullOrEmpty(ad.image));
    }
}

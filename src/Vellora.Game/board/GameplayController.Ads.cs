using System.Collections;
using Vellora.Engine.Routines;
using Vellora.Promo;

namespace Vellora.Board;

// The banner and the full-screen ad of a level. Without a promotion client every call here does nothing.
public partial class GameplayController
{
    void StartAds()
    {
        isAdsRequested = false;
        var lib = PelkoLib.pelkoLib;
        if (lib != null)
        {
            lib.countRequestBanner = 0;
            lib.countRequestInterstitial = 0;
        }
        try
        {
            runtime.Routines.Start(AdsRoutine(), this);
        }
        catch (Exception e)
        {
            // Ads never stop a level from being played.
            runtime.Log.Debug("ads routine not started: " + e.Message);
        }
    }

    IEnumerator AdsRoutine()
    {
        // One wait serves both steps: made at the level's start, not in the middle of its play.
        var wait = Wait.Seconds(requestAdsDuration * 2f);
        yield return wait;
        PelkoLib.pelkoLib?.ShowBanner();
        isAdsRequested = true;
        yield return wait;
        PelkoLib.pelkoLib?.RequestInterstitial();
    }

    static void HideBanner() => PelkoLib.pelkoLib?.HideBanner();

    /// <summary>Each step goes on when the one before it fails; a failure is only logged.</summary>
    void ReleaseAds()
    {
        var lib = PelkoLib.pelkoLib;
        if (lib == null) return;
        Guarded("HideBanner", lib.HideBanner);
        Guarded("DestroyBannerFB", lib.DestroyBannerFB);
        Guarded("DestroyInterstitialFB", lib.DestroyInterstitialFB);
    }

    void Guarded(string step, Action action)
    {
        try { action(); }
        catch (Exception e) { runtime.Log.Debug("gameplay " + step + " : " + e.Message); }
    }
}

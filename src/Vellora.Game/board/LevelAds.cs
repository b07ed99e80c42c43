using System.Collections;
using Vellora.Engine.Routines;
using Vellora.Promo;

namespace Vellora.Board;

/// <summary>The banner and the full-screen ad of a level. Without a promotion client every call here does nothing.</summary>
public sealed class LevelAds
{
    readonly GameplayController gc;

    public bool isAdsRequested;
    public float requestAdsDuration = 3f;

    public LevelAds(GameplayController gc) => this.gc = gc;

    public void Start()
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
            gc.runtime.Routines.Start(Run(), gc);
        }
        catch (Exception e)
        {
            // Ads never stop a level from being played.
            gc.runtime.Log.Debug("ads routine not started: " + e.Message);
        }
    }

    IEnumerator Run()
    {
        // One wait serves both steps: made at the level's start, not in the middle of its play.
        var wait = Wait.Seconds(requestAdsDuration * 2f);
        yield return wait;
        PelkoLib.pelkoLib?.ShowBanner();
        isAdsRequested = true;
        yield return wait;
        PelkoLib.pelkoLib?.RequestInterstitial();
    }

    public static void HideBanner() => PelkoLib.pelkoLib?.HideBanner();

    /// <summary>Each step goes on when the one before it fails; a failure is only logged.</summary>
    public void Release()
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
        catch (Exception e) { gc.runtime.Log.Debug("gameplay " + step + " : " + e.Message); }
    }
}

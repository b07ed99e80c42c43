/*
 * Requests, retries and shows the full-screen ad over two networks, picking one from lstFullScreen
 * at indexFullScreen. A load ends in a callback: success raises that network's own flag, onLoaded
 * or isLoadedFBInterstitial, while failure goes through InterstitialFailed to the next entry.
 * ShowInterstitial reads those flags later, so a request must have finished loading before there
 * is anything to show.
 */
using Vellora.Engine.Ports;
using Vellora.Shell;

namespace Vellora.Promo;

// The full-screen ad: one request per level (with its retries over the list), shown when the player
// leaves a finished level. The game is muted while the first network's ad is on screen.
public sealed partial class PelkoLib
{
    public IDirectInterstitial interstitialAdFB;
    public bool isLoadedFBInterstitial;
    public bool onLoaded;
    public bool openedInterstitial;

    public void RequestInterstitial()
    {
        try
        {
            if (lstFullScreen.Count == 0 || !IsInternetConnection()) return;
            // InterstitialFailed raises the index without a bound, so it wraps here: with two
            // entries, index 2 becomes 0.
            if (indexFullScreen >= lstFullScreen.Count) indexFullScreen = 0;
            switch (lstFullScreen[indexFullScreen].name)
            {
                case AdShow.ADMOB: admob.LoadInterstitial(); break;
                case AdShow.FACEBOOK: RequestInterstitialFB(); break;
            }
        }
        catch (Exception e) { LogLine("pelko RequestInterstitial ", e.Message); }
    }

    public void RequestInterstitialFB()
    {
        try
        {
            // Cleared first, because the ad about to take the field has not loaded yet.
            isLoadedFBInterstitial = false;
            var ad = facebook.CreateInterstitial(fbInterstitialId);
            interstitialAdFB = ad;
            ad.Register(node);
            ad.onLoaded = () =>
            {
                runtime.Log.Debug("Interstitial facebook ad loaded.");
                isLoadedFBInterstitial = true;
            };
            ad.onFailed = error =>
            {
                // This callback can run after the enclosing method has returned, beyond the reach
                // of its catch, so it has its own.
                try
                {
                    runtime.Log.Debug("Interstitial facebook ad failed to load with error: " + error);
                    isLoadedFBInterstitial = false;
                    InterstitialFailed();
                }
                catch (Exception e) { LogLine("pelko InterstitialAdDidFailWithError : ", e.Message); }
            };
            ad.onImpression = () => runtime.Log.Debug("Interstitial ad logged impression.");
            ad.onClick = () => runtime.Log.Debug("Interstitial ad clicked.");
            RegisterTestDevices();
            ad.Load();
        }
        catch (Exception e) { LogLine("pelko RequestInterstitialFB ", e.Message); }
    }

    public void OnInterstitialLoaded() => onLoaded = true;

    public void OnInterstitialFailedLoading(string error)
    {
        try { InterstitialFailed(); }
        catch (Exception e) { LogLine("pelko OnInterstitialFailedLoading : ", e.Message); }
    }

    void InterstitialFailed()
    {
        // Counted before the test: with maxRequestFail at 3 and a count starting at 0, failures 1
        // to 3 each request again and the 4th stops.
        countRequestInterstitial++;
        indexFullScreen++;
        if (IsInternetConnection() && countRequestInterstitial <= maxRequestFail) RequestInterstitial();
    }

    public void OnInterstitialOpened()
    {
        openedInterstitial = true;
        AudioController.SetGlobalVolume(0f);
    }

    public void OnInterstitialClosed()
    {
        openedInterstitial = false;
        AudioController.SetGlobalVolume(1f);
    }

    public void ShowInterstitial()
    {
        try
        {
            DestroyBannerFB();
            HideBanner();
            // The admob ad goes first when both are loaded; a flag drops after its show call, so
            // the next call does not show that ad again.
            if (onLoaded)
            {
                admob.ShowInterstitial();
                onLoaded = false;
            }
            else if (isLoadedFBInterstitial)
            {
                interstitialAdFB?.Show();
                isLoadedFBInterstitial = false;
            }
            else openedInterstitial = false;
        }
        catch (Exception e) { LogLine("pelko ShowInterstitial : ", e.Message); }
    }

    public void DestroyInterstitialFB()
    {
        // The flag drops only when DisposeFB reports true.
        if (DisposeFB(ref interstitialAdFB, "pelko DestroyInterstitial ")) isLoadedFBInterstitial = false;
        runtime.Log.Debug("pelko DestroyInterstitial");
    }
}

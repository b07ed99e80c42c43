/*
 * Requests, shows and hides the level's banner and moves the HUD's bottom panel to make room for
 * it. RequestBanner picks the network at indexBanner and starts that network's own request. The
 * answer comes later through callbacks, which either mark the banner as loaded or go through
 * BannerFailed to the next request. The request, show and hide methods log their exceptions, so an
 * ad failure does not stop the game code that called them.
 */
using System.Numerics;
using Vellora.Engine;
using Vellora.Engine.Ports;
using Vellora.Engine.Rendering;

namespace Vellora.Promo;

// The banner: the networks of the banner list are tried in order, the next one after each failed load,
// and a level gives up after maxRequestFail + 1 failures.
public sealed partial class PelkoLib
{
    /// <summary>Height of the second network's banner, in its density-independent units.</summary>
    public const float FbBannerHeight = 50f;
    /// <summary>Where the HUD's bottom panel stands above the screen's bottom edge with a banner under it, and without.</summary>
    public const float BottomWithBanner = 75f;
    public const float BottomWithoutBanner = 20f;

    public List<AdShow> lstBanner = new();
    public List<AdShow> lstFullScreen = new();
    /// <summary>
    /// Can stand one past the end after a failure: RequestBanner wraps it to 0, while ShowBanner
    /// refuses it.
    /// </summary>
    public int indexBanner;
    public int indexFullScreen;
    public int maxRequestFail = 4;
    public int countRequestBanner;
    public int countRequestInterstitial;
    public AdAnchor textAnchor = AdAnchor.LowerCenter;
    public AdSize bannerSize = AdSize.Banner;
    public IMediatedBanner banner;
    /// <summary>The gameplay HUD's bottom panel (set by the HUD), placed by its height above the screen's bottom edge.</summary>
    public Node bottom;
    /// <summary>
    /// Decides the panel's height in ShowBanner; a failed load or a new second-network request
    /// clears it.
    /// </summary>
    public bool isLoadedBanner;
    /// <summary>
    /// Set by a loaded mediated banner and not cleared by a later failed load; while it is set,
    /// ShowBanner makes no new mediated request.
    /// </summary>
    public bool isLoadedAction;
    public string fbBannerId = "1000000000000000_1000000000000001";
    public string fbInterstitialId = "1000000000000000_1000000000000002";
    public IDirectBannerView adView;
    /// <summary>
    /// Set before the answer is known, so ShowBanner does not ask again while a request is pending.
    /// </summary>
    public bool isRequestFBBanner;

    IMediatedAdNetwork admob => runtime.Ports.MediatedAds;
    IDirectAdNetwork facebook => runtime.Ports.DirectAds;

    /// <summary>
    /// Call it once: each call subscribes the four interstitial handlers again, and a handler
    /// subscribed twice runs twice for one event.
    /// </summary>
    public void InitAdmob()
    {
        try
        {
            if (!admob.isInitialized) admob.Initialize();
            admob.SetAudience(new AdAudience(AdGender.Male, new[] { "game" }, new DateOnly(1989, 3, 18), false));
            admob.InterstitialOpened += OnInterstitialOpened;
            admob.InterstitialClosed += OnInterstitialClosed;
            admob.InterstitialFailedToLoad += OnInterstitialFailedLoading;
            admob.InterstitialLoaded += OnInterstitialLoaded;
        }
        catch (Exception e) { LogLine("pelko InitAdmob : ", e.Message); }
    }

    /// <summary>
    /// Does nothing without networks or a connection. It can be called repeatedly, since the index
    /// is brought back into range first.
    /// </summary>
    public void RequestBanner()
    {
        try
        {
            if (lstBanner.Count == 0 || !IsInternetConnection()) return;
            if (indexBanner >= lstBanner.Count) indexBanner = 0;
            switch (lstBanner[indexBanner].name)
            {
                case AdShow.ADMOB: RequestBannerAdmob(); break;
                case AdShow.FACEBOOK: RequestBannerFB(); break;
            }
        }
        catch (Exception e) { LogLine("pelko RequestBanner ", e.Message); }
    }

    public void RequestBannerAdmob()
    {
        try
        {
            banner = admob.CreateBanner(textAnchor, bannerSize);
            banner.Loaded += OnLoadedAction;
            banner.FailedToLoad += OnFailedLoadingAction;
        }
        catch (Exception e) { LogLine("pelko RequestBannerAdmob : ", e.Message); }
    }

    public void OnLoadedAction(IMediatedBanner loaded)
    {
        try
        {
            isLoadedAction = true;
            isLoadedBanner = true;
            // Unsubscribing makes this a one-time answer for the banner.
            loaded.Loaded -= OnLoadedAction;
            // The load can finish after the player has left the level or opened a popup. The
            // banner is then kept hidden but marked as loaded, so a later ShowBanner can show it
            // without a new request.
            if (!InGameScene || IsPopupOpen())
            {
                loaded.Hide();
                return;
            }
            loaded.Show();
            PlaceBottom(BottomWithBanner);
        }
        catch (Exception e) { LogLine("pelko OnLoadedAction : ", e.Message); }
    }

    public void OnFailedLoadingAction(IMediatedBanner failed, string error)
    {
        try
        {
            isLoadedBanner = false;
            // Removed before the next request, so one banner cannot advance the index twice.
            failed.FailedToLoad -= OnFailedLoadingAction;
            BannerFailed();
        }
        catch (Exception e) { LogLine("pelko OnFailedLoadingAction : ", e.Message); }
    }

    /// <summary>
    /// With maxRequestFail at 4, failures 1 to 4 each start another request and the fifth stops.
    /// Two networks are thus tried at positions 0, 1, 0, 1, 0.
    /// </summary>
    void BannerFailed()
    {
        countRequestBanner++;
        indexBanner++;
        if (IsInternetConnection() && countRequestBanner <= maxRequestFail) RequestBanner();
    }

    public void RequestBannerFB()
    {
        try
        {
            isRequestFBBanner = true;
            isLoadedBanner = false;
            var view = facebook.CreateBannerView(fbBannerId, FbBannerHeight);
            adView = view;
            view.Register(node);
            // The callbacks are attached before Load, so that no answer can come without a
            // receiver.
            view.onLoaded = () =>
            {
                isLoadedBanner = true;
                // Show takes the banner's top in the network's units, not pixels: a screen 640
                // units high puts it at 590, leaving 50 for the banner.
                float screenHeight = facebook.PixelsToUnits(Screen.height);
                view.Show(screenHeight - FbBannerHeight);
                PlaceBottom(BottomWithBanner);
            };
            view.onFailed = error =>
            {
                runtime.Log.Debug("Ad view failed to load with error: " + error);
                isLoadedBanner = false;
                BannerFailed();
            };
            view.onImpression = () => runtime.Log.Debug("Ad view logged impression.");
            view.onClick = () => runtime.Log.Debug("Ad view clicked.");
            RegisterTestDevices();
            view.Load();
        }
        catch (Exception e) { LogLine("pelko RequestFBBanner ", e.Message); }
    }

    public void ShowBanner()
    {
        try
        {
            // Placed first, so the panel gets its height even when no network is available and the
            // check below throws to this method's own catch.
            PlaceBottom(isLoadedBanner ? BottomWithBanner : BottomWithoutBanner);
            if (lstBanner.Count == 0 || indexBanner >= lstBanner.Count)
                throw new InvalidOperationException($"no banner network at position {indexBanner} of {lstBanner.Count}");
            switch (lstBanner[indexBanner].name)
            {
                case AdShow.FACEBOOK:
                    if (!isRequestFBBanner) RequestBanner();
                    return;
                case AdShow.ADMOB:
                    // A popup keeps a loaded banner hidden; the request below is then skipped too,
                    // because isLoadedAction is set.
                    if (banner != null && banner.isLoaded && !banner.isOnScreen && !IsPopupOpen())
                    {
                        banner.showWhenLoaded = true;
                        banner.Show();
                        return;
                    }
                    if (!isLoadedAction) RequestBanner();
                    return;
            }
        }
        catch (Exception e) { LogLine("pelko ShowBanner : ", e.Message); }
    }

    /// <summary>
    /// Acts on the mediated banner only and leaves the bottom panel at its height.
    /// </summary>
    public void HideBanner()
    {
        try
        {
            if (banner == null || (!banner.isLoaded && !banner.isOnScreen)) return;
            banner.showWhenLoaded = false;
            banner.Hide();
        }
        catch (Exception e) { LogLine("pelko HideBanner ", e.Message); }
    }

    public void DestroyBannerFB()
    {
        // Only a view that existed clears the flag, which lets ShowBanner request a new one.
        if (DisposeFB(ref adView, "pelko DestroyBannerFB : ")) isRequestFBBanner = false;
        runtime.Log.Debug("pelko DestroyBannerFB");
    }

    /// <summary>Disposes a second-network ad and forgets it; true when there was one. A failure is the operation's line.</summary>
    bool DisposeFB<T>(ref T ad, string failurePrefix) where T : class, IDirectAd
    {
        if (ad == null) return false;
        try { ad.Dispose(); }
        catch (Exception e) { LogLine(failurePrefix, e.Message); }
        // Reached after a failed Dispose too, so a broken ad is not used again.
        ad = null;
        return true;
    }

    void RegisterTestDevices()
    {
        foreach (var device in runtime.Ports.Settings.adTestDevices) facebook.AddTestDevice(device);
    }

    /// <summary>
    /// Heights are measured from the screen's centre: on a screen 800 high, 75 above the edge is
    /// -400 + 75 = -325. The HUD's panel may be missing or already destroyed, and then nothing
    /// moves.
    /// </summary>
    void PlaceBottom(float aboveEdge)
    {
        if (bottom == null || bottom.IsDestroyed) return;
        var p = bottom.localPosition;
        bottom.localPosition = new Vector3(0f, -Screen.height * 0.5f + aboveEdge, p.Z);
    }
}

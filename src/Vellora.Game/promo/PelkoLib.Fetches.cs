/*
 * Fetches the settings, rewards, more-apps list and pictures as routines that wait for a request
 * and store what Parse makes of the answer. finishLoadedAds is the shared progress count, raised
 * before an answer is parsed so that a bad one cannot hold up loading. The settings come first in
 * their chain, because they name the full-screen picture to download.
 */
using System.Collections;
using System.Globalization;
using Vellora.Engine.Rendering;
using Vellora.Engine.Routines;

namespace Vellora.Promo;

// The start-up fetches and the downloads. Each routine counts its loading steps whatever the answer,
// so the loading screen, which waits for three of them, always goes on.
public sealed partial class PelkoLib
{
    public IEnumerator GetFullScreen()
    {
        var task = Requests.Post(runtime, urlFreeScreen, ("appId", appId));
        yield return Wait.ForTask(task);
        var result = Requests.ResultOf(task);
        // A good answer counts 2 here and 1 for the thumbnail, 3 in all; a failed request counts
        // 4, as no thumbnail follows.
        finishLoadedAds += 2;
        if (!result.ok)
        {
            finishLoadedAds += 2;
            Log("GetFullScreen", result.error);
            // Without settings the ads still run, on the first network alone.
            lstBanner.Add(new AdShow(AdShow.ADMOB, 1));
            lstFullScreen.Add(new AdShow(AdShow.ADMOB, 1));
            yield break;
        }
        Guard("GetFullScreen", () => dataInfo = new Parse(this).GetFullScreen(result.text));
        var thumbnail = dataInfo?.thumbnailUrl;
        // The thumbnail's step is counted once: by the download's callbacks if it started,
        // otherwise here.
        if (string.IsNullOrEmpty(thumbnail) || !StartRoutine("IELoadImageFullScreen", IELoadImageFullScreen(thumbnail)))
            finishLoadedAds += 1;
    }

    /// <summary>
    /// Adds nothing to finishLoadedAds, so loading does not wait for the rewards.
    /// </summary>
    public IEnumerator GetFreeCoin()
    {
        var task = Requests.Post(runtime, urlGetFreeCoin, ("appId", appId));
        yield return Wait.ForTask(task);
        var result = Requests.ResultOf(task);
        if (!result.ok)
        {
            Log("GetFreeCoin", result.error);
            yield break;
        }
        Guard("GetFreeCoin", () =>
        {
            string debug = "";
            // GetInstallApp creates a RewardInfo when it is given null, so the local is stored
            // back afterwards.
            var reward = rewardInfo;
            InstallApp = new Parse(this).GetInstallApp(result.text, ref reward, ref debug);
            rewardInfo = reward;
            // One empty icon slot is added per offer; a null list adds none.
            for (int i = 0; i < (InstallApp?.Count ?? 0); i++) IconInstallAppList.Add(null);
            runtime.Log.Debug("pelko GetFreeCoin " + debug);
        });
    }

    public IEnumerator GetMoreApp()
    {
        // The invariant culture keeps the numbers' form independent of the device's language.
        var task = Requests.Post(runtime, urlMoreApp, ("appId", appId),
            ("screenWidth", Screen.width.ToString(CultureInfo.InvariantCulture)),
            ("screenHigh", Screen.height.ToString(CultureInfo.InvariantCulture)));
        yield return Wait.ForTask(task);
        var result = Requests.ResultOf(task);
        finishLoadedAds += 1;
        if (!result.ok)
        {
            Log("GetMoreApp", result.error);
            yield break;
        }
        Guard("GetMoreApp", () => MoreApp = new Parse(this).GetMoreApp(result.text));
    }

    public IEnumerator IELoadImageFullScreen(string URL)
        => PictureDownload.Fetch(runtime, URL, "FullSceenImage", t =>
        {
            finishLoadedAds += 1;
            FullSceenImage = t;
        }, error =>
        {
            finishLoadedAds += 1;
            Log("IELoadImageFullScreen", error);
        });

    public IEnumerator IELoadImageAndAddToList(string URL, Texture destination)
        => PictureDownload.Fetch(runtime, URL, destination?.name ?? "picture", t =>
        {
            // Counted before the size check, so a picture that does not fit still completes its
            // step.
            finishLoadedAds += 1;
            Guard("IELoadImageAndAddToList", () =>
            {
                // The pixels go into the existing texture, so both sizes must match: a 64 x 64
                // picture is refused for a 128 x 128 texture, and so is a null destination.
                if (destination == null || destination.width != t.width || destination.height != t.height)
                    throw new InvalidOperationException($"a {t.width} x {t.height} picture does not fit the texture");
                destination.SetPixels(t.pixels);
            });
        }, error =>
        {
            finishLoadedAds += 1;
            Log("IELoadImageAndAddToList", error);
        });

    /// <summary>Starts a routine of this client; false (and its log line) when it could not start.</summary>
    bool StartRoutine(string operation, IEnumerator routine)
    {
        // False tells the caller that no callback will come, so GetFullScreen counts the step
        // itself.
        if (!isActiveAndEnabled)
        {
            Log(operation, "the client is not active");
            return false;
        }
        try
        {
            runtime.Routines.Start(routine, this);
            return true;
        }
        catch (Exception e)
        {
            Log(operation, e.Message);
            return false;
        }
    }
}

using Vellora.Engine;
using Vellora.Engine.Rendering;
using Vellora.Engine.UI;

namespace Vellora.Promo;

/// <summary>
/// What the level advertisement and a cross-promotion slot share: a picture fetched from the service,
/// a loading indicator shown until it has come, and a download button shown once it has.
/// </summary>
public abstract class OfferPictureView : Component
{
    public Sprite icon;
    public UIImage imageAds;
    public Node loading;
    public Node downloadBtn;

    /// <summary>A failed download is logged and leaves the view loading, its button hidden.</summary>
    public void LoadIcon(string URL)
        => runtime.Routines.Start(PictureDownload.Fetch(runtime, URL, name + "_icon", t =>
        {
            icon = PictureDownload.SpriteOf(t, t.name);
            ShowIcon();
        }, error => runtime.Log.Debug("pelko LoadIcon : " + error)), this);

    protected void ShowIcon()
    {
        if (imageAds != null) imageAds.sprite = icon;
        loading?.SetActive(false);
        downloadBtn?.SetActive(true);
    }
}

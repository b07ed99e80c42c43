/*
 * Builds a panel slot and turns a touch on it into opening the offer's page.
 * SmartMoreAppsController sets appUrl and imageUrl and activates the node before it calls
 * LoadItem, which hands the picture address to the inherited LoadIcon.
 */
using System.Numerics;
using Vellora.Engine;
using Vellora.Engine.UI;

namespace Vellora.Promo;

/// <summary>One slot of the cross-promotion panel; hidden until an offer fills it.</summary>
public sealed class SmartMoreAppItem : OfferPictureView
{
    public string appUrl = "";
    public string imageUrl = "";

    public static SmartMoreAppItem Build(Node parent, string name, Vector2 at, Vector2 size)
    {
        var slot = PromoUi.Image(parent, name, at, size, Color.white.WithAlpha(0.12f), takesTouches: true);
        var item = slot.node.AddComponent<SmartMoreAppItem>();
        slot.node.AddComponent<UIButton>().onClick += item.OnClickItem;
        // Six units of the slot stay visible on each side: a 180 by 170 slot gets a 168 by 158
        // picture.
        item.imageAds = PromoUi.Image(slot.node, "Picture", Vector2.Zero, size - new Vector2(12, 12), Color.white);
        item.imageAds.preserveAspect = true;
        item.loading = PromoUi.Text(slot.node, "Loading", Vector2.Zero, "...", 28, PromoUi.Plain).node;
        item.loading.SetActive(false);
        item.downloadBtn = PromoUi.Text(slot.node, "Play", new Vector2(0, -size.Y * 0.5f + 16), "Play", 18, PromoUi.Accent).node;
        item.downloadBtn.SetActive(false);
        slot.node.SetActive(false);
        return item;
    }

    public void LoadItem()
    {
        if (string.IsNullOrEmpty(imageUrl)) return;
        loading?.SetActive(true);
        LoadIcon(imageUrl);
    }

    public void OnClickItem()
    {
        // An offer without a page ignores the touch and sends no event.
        if (string.IsNullOrEmpty(appUrl)) return;
        runtime.Ports.Urls.Open(appUrl);
        PelkoLib.pelkoLib?.SendEvent("More App Click", "Download", "More App");
    }
}

using System.Numerics;
using Vellora.Engine;
using Vellora.Engine.Rendering;
using Vellora.Engine.UI;
using Vellora.Promo;

namespace Vellora.Desktop.Ports;

/// <summary>
/// Draws the house ads as game nodes over everything else, on a canvas kept across scenes: a banner
/// strip along the bottom of the window and a full-screen ad with a close button. The networks are made
/// before the runtime, so the host binds it once it exists; unbound, nothing is drawn.
/// </summary>
public sealed class HouseAdScreen
{
    public const int SortingOrder = 30000;
    public const float BannerHeight = 75f;
    public const string CanvasName = "HouseAds";

    Runtime? runtime;
    Node? canvas;

    public void Bind(Runtime runtime) => this.runtime = runtime;

    public bool isBound => runtime != null;

    Node? Canvas()
    {
        if (runtime == null) return null;
        if (canvas == null || canvas.IsDestroyed)
        {
            canvas = PromoUi.Canvas(runtime, CanvasName, SortingOrder);
            canvas.DontDestroyOnLoad();
        }
        return canvas;
    }

    /// <summary>A banner strip whose top is <paramref name="top"/> canvas pixels below the window's top; null unbound.</summary>
    public Node? Banner(Texture picture, float top, Action click)
    {
        var parent = Canvas();
        if (parent == null) return null;
        float y = Screen.height * 0.5f - top - BannerHeight * 0.5f;
        var image = PromoUi.Image(parent, "HouseBanner", new Vector2(0, y), new Vector2(Screen.width, BannerHeight), Color.white, takesTouches: true);
        image.sprite = PromoPictureSprite(picture);
        image.node.AddComponent<UIButton>().onClick += click;
        return image.node;
    }

    /// <summary>The full-screen ad; the close button removes it and then calls <paramref name="closed"/>.</summary>
    public Node? FullScreen(Texture picture, Action click, Action closed)
    {
        var parent = Canvas();
        if (parent == null) return null;
        var shade = PromoUi.Image(parent, "HouseFullScreen", Vector2.Zero, new Vector2(Screen.width, Screen.height), PromoUi.Shade, takesTouches: true);
        var root = shade.node;
        var ad = PromoUi.Image(root, "Ad", new Vector2(0, 20), new Vector2(420, 420), Color.white, takesTouches: true);
        ad.sprite = PromoPictureSprite(picture);
        ad.preserveAspect = true;
        ad.node.AddComponent<UIButton>().onClick += click;
        PromoUi.Text(root, "Label", new Vector2(0, 260), "Advertisement", 20, PromoUi.Plain);
        PromoUi.Button(root, "Close", new Vector2(200, 360), new Vector2(56, 56), "X", () =>
        {
            if (root.IsDestroyed) return;
            root.Destroy();
            closed();
        });
        return root;
    }

    static Sprite PromoPictureSprite(Texture t) => PictureDownload.SpriteOf(t, t.name);
}

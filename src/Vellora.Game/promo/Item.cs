using System.Collections;
using System.Globalization;
using System.Numerics;
using Vellora.Engine;
using Vellora.Engine.Rendering;
using Vellora.Engine.Routines;
using Vellora.Engine.UI;

namespace Vellora.Promo;

/// <summary>One card of the more-apps list: title, description, a line of stars and the app's picture.</summary>
public sealed class Item : Component
{
    public const int TITLE_CHAR_LIMIT = 15;
    public const int DES_CHAR_LIMIT = 60;
    /// <summary>What the card's description box holds: about this many characters a line, three lines.</summary>
    public const int DES_LINE_LENGTH = 26, DES_LINES = 3;
    public const float StarStep = 15f;
    public const float PictureDelay = 0.5f;
    public static readonly Vector2 Size = new(210, 280);

    public MoreVo item;
    public UIText Description;
    public UIText Title;
    public UIImage image;
    public Node Star;
    public Sprite sprite;
    public Texture text2d;
    public RoutineHandle www;
    bool landscape;

    /// <summary>A card template: hidden, placed where the cards made from it go.</summary>
    public static Node Template(Node parent, string name, Vector2 at)
    {
        var card = new Node(parent, name) { localPosition = new Vector3(at, 0) };
        card.SetActive(false);
        return card;
    }

    /// <summary>
    /// A card made from a template under <paramref name="parent"/>, named as the template; its child at
    /// position 1 is the placeholder that the picture replaces.
    /// </summary>
    public static Node CopyOf(Node template, Node parent)
    {
        var card = PromoUi.Image(parent, template.name, new Vector2(template.localPosition.X, template.localPosition.Y), Size, Color.white.WithAlpha(0.1f), takesTouches: true).node;
        var item = card.AddComponent<Item>();
        card.AddComponent<UIButton>().onClick += item.ItemClick;
        item.image = PromoUi.Image(card, "Picture", new Vector2(0, 50), new Vector2(150, 150), Color.white.WithAlpha(0f));
        PromoUi.Image(card, "Placeholder", new Vector2(0, 50), new Vector2(150, 150), Color.white.WithAlpha(0.2f));
        item.Title = PromoUi.Text(card, "Title", new Vector2(0, -45), "", 20, PromoUi.Accent, new Vector2(200, 26));
        item.Description = PromoUi.Text(card, "Description", new Vector2(0, -85), "", 13, PromoUi.Plain, new Vector2(200, 50));
        item.Star = PromoUi.Text(card, "Star", new Vector2(-30, -120), "*", 22, PromoUi.Accent, new Vector2(16, 20)).node;
        return card;
    }

    /// <summary>The text itself when shorter than <paramref name="limit"/>; otherwise its first characters and "...".</summary>
    public static string getLimit(string text, int limit)
    {
        text ??= "";
        return text.Length < limit ? text : text[..limit] + "...";
    }

    public void SetItem(MoreVo vo, bool isLandscape = false)
    {
        item = vo;
        landscape = isLandscape;
        // Cut to its limit, then broken into the lines the narrow card has room for.
        Description.text = Vellora.Effects.MyUtilities.WrapString(getLimit(vo.description, DES_CHAR_LIMIT), DES_LINE_LENGTH, DES_LINES);
        Title.text = getLimit(vo.title, TITLE_CHAR_LIMIT);
        // Anything but a decimal integer reads as no stars beyond the first.
        setStar(int.TryParse(vo.star, NumberStyles.Integer, CultureInfo.InvariantCulture, out int stars) ? stars : 1);
        www = runtime.Routines.Start(Picture(), this);
    }

    public void setStar(int s)
    {
        var at = Star.localPosition;
        for (int k = 1; k <= s - 1; k++)
        {
            var copy = Node.Instantiate(Star, node);
            copy.localPosition = landscape ? at + new Vector3(0, StarStep * k, 0) : at + new Vector3(StarStep * k, 0, 0);
        }
    }

    IEnumerator Picture()
    {
        Texture loaded = null;
        yield return PictureDownload.Fetch(runtime, item.thumbnailUrl, item.title ?? "app", t => loaded = t, error => runtime.Log.Debug("pelko Item : " + error), anyName: true);
        if (loaded == null) yield break;
        text2d = loaded;
        yield return Wait.Seconds(PictureDelay);
        sprite = PictureDownload.SpriteOf(text2d, item.title ?? "app");
        image.sprite = sprite;
        image.color = Color.white;
        if (node.childCount > 1) node.GetChild(1).Destroy();
        www = null;
    }

    public void ItemClick()
    {
        if (item != null) runtime.Ports.Urls.Open(item.appUrl);
    }

    public void DestroyItem()
    {
        sprite = null;
        text2d = null;
        if (!node.IsDestroyed) node.Destroy();
    }
}

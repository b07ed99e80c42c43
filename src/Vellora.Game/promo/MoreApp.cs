using System.Collections;
using System.Numerics;
using Vellora.Engine;
using Vellora.Engine.Routines;
using Vellora.Engine.UI;

namespace Vellora.Promo;

/// <summary>
/// The more-apps list: a scrolling grid of app cards, two to a line, built from the service's list.
/// A scene places it with <see cref="Build"/> and opens it with <see cref="ShowMoreApp"/>.
/// </summary>
public sealed class MoreApp : Component
{
    /// <summary>The length of one line of two cards.</summary>
    public const float LineLength = 295f;
    public const int MinCards = 8;

    public List<Item> MoreAppItem = new();
    public Node[] ItemPrefab = new Node[2];
    public Node Container;
    public Node tmp;
    public UIRect mrect;
    public float dtsize;
    /// <summary>The device lies on its side; the desktop window stands upright.</summary>
    public bool isLandscape;

    public static MoreApp Build(Node canvas)
    {
        var root = PromoUi.Image(canvas, "MoreApp", Vector2.Zero, new Vector2(Engine.Rendering.Screen.width, Engine.Rendering.Screen.height), PromoUi.Panel, takesTouches: true).node;
        // A whole screen of its own on a phone: never wider than one, shrunk to fit a narrower one.
        Vellora.Shell.UiBuild.FitAcross(root);
        var view = root.AddComponent<MoreApp>();
        view.Container = new Node(root, "Container");
        view.Container.AddComponent<UIRect>().size = new Vector2(Engine.Rendering.Screen.width, 0);
        view.ItemPrefab[0] = Item.Template(root, "ItemLeft", new Vector2(-112, 0));
        view.ItemPrefab[1] = Item.Template(root, "ItemRight", new Vector2(112, 0));
        PromoUi.Button(root, "Close", new Vector2(200, 360), new Vector2(56, 56), "X", view.HideMoreApp);
        root.SetActive(false);
        return view;
    }

    public void ShowMoreApp()
    {
        node.SetActive(true);
        MoreAppItem = new List<Item>();
        runtime.Routines.Start(Layout(), this);
    }

    public void HideMoreApp()
    {
        foreach (var card in MoreAppItem) card.DestroyItem();
        MoreAppItem.Clear();
        node.SetActive(false);
    }

    IEnumerator Layout()
    {
        var entries = PelkoLib.pelkoLib?.MoreApp;
        int count = entries?.Count ?? 0;
        int n = count < MinCards + 1 ? MinCards : count;
        dtsize = (n / 2 + n % 2) * LineLength;
        var content = Container.GetComponent<UIRect>();
        if (isLandscape)
        {
            content.size = new Vector2(dtsize - 140, content.size.Y);
            Container.localPosition = new Vector3(dtsize / 2, Container.localPosition.Y, 0);
        }
        else
        {
            content.size = new Vector2(content.size.X, dtsize + 10);
            Container.localPosition = new Vector3(Container.localPosition.X, -dtsize / 2 - 140, 0);
        }
        int line = 0;
        for (int i = 0; i < count; i++)
        {
            bool odd = i % 2 == 1;
            var template = ItemPrefab[odd ? 1 : 0];
            float sign = odd ? -1f : 1f;
            tmp = Item.CopyOf(template, Container);
            mrect = tmp.GetComponent<UIRect>();
            var t = template.localPosition;
            tmp.localPosition = isLandscape ? new Vector3(LineLength * line, sign * t.Y, 0) : new Vector3(sign * t.X, -LineLength * line, 0);
            // The second card of a line is inset: 10 on its near side, 20 on its far side.
            if (odd) Inset(mrect, tmp, isLandscape);
            var card = tmp.GetComponent<Item>();
            card.SetItem(entries[i], isLandscape);
            MoreAppItem.Add(card);
            if (odd) line++;
            yield return Wait.EndOfFrame;
        }
    }

    static void Inset(UIRect rect, Node card, bool landscape)
    {
        var p = card.localPosition;
        if (landscape)
        {
            rect.size = new Vector2(rect.size.X, rect.size.Y - 30);
            card.localPosition = new Vector3(p.X, p.Y - 5, p.Z);
        }
        else
        {
            rect.size = new Vector2(rect.size.X - 30, rect.size.Y);
            card.localPosition = new Vector3(p.X - 5, p.Y, p.Z);
        }
    }
}

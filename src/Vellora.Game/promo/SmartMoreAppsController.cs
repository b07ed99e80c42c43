using System.Numerics;
using Vellora.Engine;

namespace Vellora.Promo;

/// <summary>The cross-promotion panel: its slots are filled from the service's offers the first time it shows in a scene.</summary>
public sealed class SmartMoreAppsController : Component
{
    public static bool isLoaded;

    public List<SmartMoreAppItem> itemList = new();

    /// <summary>The panel, hidden, with <paramref name="slots"/> slots in a 2-column grid (the first, the big offer, on top).</summary>
    public static SmartMoreAppsController Build(Node parent, int slots, Action close)
    {
        var panel = PromoUi.ShadedPanel(parent, "SmartMoreApp", PromoUi.Shade);
        panel.SetActive(false);
        PromoUi.Image(panel, "Frame", Vector2.Zero, new Vector2(440, 660), PromoUi.Panel);
        PromoUi.Text(panel, "Title", new Vector2(0, 290), "More games", 30, PromoUi.Accent);
        PromoUi.Button(panel, "Close", new Vector2(195, 305), new Vector2(50, 50), "X", close);
        var controller = panel.AddComponent<SmartMoreAppsController>();
        // The big offer under the title, then lines of two, all inside the frame.
        for (int i = 0; i < slots; i++)
        {
            var at = i == 0 ? new Vector2(0, 160) : new Vector2((i - 1) % 2 == 0 ? -100 : 100, -35 - (i - 1) / 2 * 190);
            var size = i == 0 ? new Vector2(400, 190) : new Vector2(180, 170);
            controller.itemList.Add(SmartMoreAppItem.Build(panel, "Slot" + i, at, size));
        }
        return controller;
    }

    protected override void Awake() => isLoaded = false;

    protected override void OnEnable()
    {
        if (!isLoaded)
        {
            LoadItemList();
            isLoaded = true;
        }
        PelkoLib.isShowSmartMoreApp = true;
    }

    protected override void OnDisable() => PelkoLib.isShowSmartMoreApp = false;

    public void LoadItemList()
    {
        var offers = PelkoLib.pelkoLib?.smartMoreApps;
        if (offers == null) return;
        for (int i = 0; i < offers.Count && i < itemList.Count; i++)
        {
            var slot = itemList[i];
            slot.appUrl = offers[i].url ?? "";
            slot.imageUrl = offers[i].image ?? "";
            slot.node.SetActive(true);
            slot.LoadItem();
        }
    }
}

/*
 * Tests the order in which the draw list puts its items, back to front, for world sprites and for
 * canvases. Scenes are added in a misleading order, and DrawnNames reads the result back as names.
 * NewCanvas and AddImage build the canvas side and are also used by DrawListAllocationTests, so a
 * change to their defaults affects that test too.
 */
using System.Numerics;
using Vellora.Engine;
using Vellora.Engine.Rendering;
using Vellora.Engine.UI;
using Xunit;
using static Vellora.Tests.Engine.Rendering.RenderKit;

namespace Vellora.Tests.Engine.Rendering;

public class SortOrderTests
{
    /// <summary>
    /// Sprites carry a texture named after them; items without one fall back to their text.
    /// </summary>
    static string[] DrawnNames(Runtime runtime) =>
        Build(runtime).Items.ToArray().Select(i => i.texture?.name ?? i.text ?? "?").ToArray();

    static void Place(SpriteRenderer r, string layer, int order)
    {
        r.sortingLayerName = layer;
        r.sortingOrder = order;
    }

    [Fact]
    public void Layers_then_orders_then_depth_then_hierarchy_order_go_back_to_front()
    {
        var runtime = NewRuntime();
        AddCamera(runtime);
        var root = new Node(runtime, "root");
        // Added in an order that is wrong on every count.
        Place(AddSprite(root, "effect", Vector3.Zero), "Effect", -5);
        Place(AddSprite(root, "item order 2", Vector3.Zero), "Item", 2);
        Place(AddSprite(root, "item order 1 near", new Vector3(0, 0, -1)), "Item", 1);
        Place(AddSprite(root, "item order 1 far", new Vector3(0, 0, 3)), "Item", 1);
        Place(AddSprite(root, "default first", Vector3.Zero), "Default", 0);
        Place(AddSprite(root, "default second", Vector3.Zero), "Default", 0);
        Place(AddSprite(root, "background", Vector3.Zero), "Background", 100);

        Assert.Equal(new[]
        {
            "background", "default first", "default second", "item order 1 far", "item order 1 near", "item order 2", "effect",
        }, DrawnNames(runtime));
    }

    [Fact]
    public void Depth_adds_up_the_z_of_every_parent()
    {
        var runtime = NewRuntime();
        AddCamera(runtime);
        var far = new Node(runtime, "far parent") { localPosition = new Vector3(0, 0, 5) };
        var near = new Node(runtime, "near parent") { localPosition = new Vector3(0, 0, 1) };
        AddSprite(near, "child of near", new Vector3(0, 0, 1));   // world z 2
        AddSprite(far, "child of far", new Vector3(0, 0, -2));     // world z 3

        // A larger z is farther away and is drawn first. Local z alone (1 against -2) would
        // reverse the two.
        Assert.Equal(new[] { "child of far", "child of near" }, DrawnNames(runtime));
    }

    [Fact]
    public void Canvases_sort_as_groups_and_keep_their_hierarchy_order()
    {
        var runtime = NewRuntime();
        AddCamera(runtime);
        // At z = -9 it is the nearest item, yet both canvases cover it, while the UI_Over sprite
        // covers them in turn.
        Place(AddSprite(new Node(runtime, "world"), "world on UI layer", new Vector3(0, 0, -9)), "UI", 0);
        Place(AddSprite(new Node(runtime, "world"), "world on top layer", Vector3.Zero), "UI_Over", 0);

        // Created before the hud but drawn after it, because its sorting order is higher.
        var popup = NewCanvas(runtime, "popup", 10);
        AddImage(popup, "popup back", z: 5);
        // By depth z = 50 would put this behind the image at z = 5. Inside a canvas z is ignored:
        // a parent comes first, then its children, then the next sibling.
        AddImage(popup, "popup front", z: 50);
        var hud = NewCanvas(runtime, "hud", 0);
        var panel = AddImage(hud, "hud panel", z: 0);
        AddImage(panel.node, "hud panel child", z: 0);
        AddImage(hud, "hud after panel", z: -3);

        Assert.Equal(new[]
        {
            "world on UI layer", "hud panel", "hud panel child", "hud after panel", "popup back", "popup front", "world on top layer",
        }, DrawnNames(runtime));
    }

    [Fact]
    public void A_sprite_placed_on_a_canvas_is_placed_in_canvas_pixels_and_keeps_its_own_sorting()
    {
        var runtime = NewRuntime();
        AddCamera(runtime, 3f, 3f, 2f);   // the camera must not matter on a canvas
        var canvas = NewCanvas(runtime, "popup", 0);
        // Canvas units are pixels from the screen centre with y upwards, so this is (340, 200) on
        // screen. The scale turns the sprite's one unit into 70 pixels, 35 to either side.
        var counter = new Node(canvas, "counter") { localPosition = new Vector3(100, 200, 0), localScale = new Vector3(70, 70, 1) };
        var r = AddSprite(counter, "backplane", Vector3.Zero);   // 1 x 1 unit
        Place(r, "UI_Over", 3);

        var item = Build(runtime).Items[0];

        var c = Corners(item);
        Near(new Vector2(240 + 100 - 35, 400 - 200 - 35), c[0]);
        Near(new Vector2(240 + 100 + 35, 400 - 200 + 35), c[2]);
        // Layer and order come from the sprite itself, not from the canvas it sits on.
        Assert.Equal(runtime.SortingLayers.IndexOf("UI_Over"), item.sortingLayer);
        Assert.Equal(3, item.order);
    }

    [Fact]
    public void A_layer_name_not_listed_draws_on_top_of_the_listed_ones()
    {
        var runtime = NewRuntime();
        AddCamera(runtime);
        var root = new Node(runtime, "root");
        // An unknown name ranks after the last listed layer, so even order 99 on UI_Over stays
        // beneath it.
        Place(AddSprite(root, "typo", Vector3.Zero), "Forground", 0);
        Place(AddSprite(root, "top listed", Vector3.Zero), "UI_Over", 99);

        Assert.Equal(new[] { "top listed", "typo" }, DrawnNames(runtime));
    }

    internal static Node NewCanvas(Runtime runtime, string name, int order)
    {
        var node = new Node(runtime, name);
        var canvas = node.AddComponent<Canvas>();
        canvas.sortingOrder = order;
        return node;
    }

    internal static UIImage AddImage(Node parent, string name, float z = 0f, Vector2? at = null, Vector2? size = null)
    {
        // z goes into the node's local position, which lets tests show that it has no say in
        // canvas order.
        var node = new Node(parent, name) { localPosition = new Vector3(at ?? Vector2.Zero, z) };
        node.AddComponent<UIRect>().size = size ?? new Vector2(100, 100);
        var image = node.AddComponent<UIImage>();
        // The sprite's texture takes the image's name, which is how DrawnNames recognises it.
        image.sprite = NewSprite(name, 10, 10);
        return image;
    }
}

using Vellora.Engine;
using Vellora.Engine.UI;

namespace Vellora.LevelSelect;

/// <summary>
/// Keeps the planet map's sky from running out: when the view reaches the top, the content and each of
/// the three sky layers grow, and each layer gets one more copy of its picture.
/// </summary>
public sealed class LevelSelectInstanceGenerator : Component
{
    public UIRect mainContainer;
    public int panelHeight = 880;
    public UIScrollView scroll, scroll2, scroll3;
    public UIRect container, container2, container3;
    public Func<Node, Node> instance, instance2, instance3;
    public UIScrollView mainScroll;
    public UIRect mainRect, rect, rect2, rect3;

    public const float GROWTH_1 = 2000f, GROWTH_2 = 2300f, GROWTH_3 = 2700f;

    protected override void Start()
    {
        mainScroll ??= GetComponent<UIScrollView>();
        mainRect = mainContainer;
        rect = container;
        rect2 = container2;
        rect3 = container3;
    }

    public void scanPosition()
    {
        if (mainScroll == null || mainScroll.verticalNormalizedPosition != 1f) return;
        mainRect.size += new System.Numerics.Vector2(0f, panelHeight);
        Grow(rect, GROWTH_1, instance, scroll);
        Grow(rect2, GROWTH_2, instance2, scroll2);
        Grow(rect3, GROWTH_3, instance3, scroll3);
    }

    static void Grow(UIRect layer, float by, Func<Node, Node> template, UIScrollView at)
    {
        if (layer == null) return;
        layer.size += new System.Numerics.Vector2(0f, by);
        if (template == null || at == null) return;
        var copy = template(layer.node);
        copy.position = at.node.position;
        copy.localEulerAngles = System.Numerics.Vector3.Zero;
    }
}

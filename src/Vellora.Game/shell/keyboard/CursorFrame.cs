using System.Numerics;
using Vellora.Engine;
using Vellora.Engine.UI;
using Color = Vellora.Engine.Color;

namespace Vellora.Shell;

/// <summary>
/// The keyboard cursor as the player sees it: a bright outline around a screen rectangle, drawn on a
/// canvas of its own above everything else. Its bars take no touches, so it never stands in a finger's way.
/// A selected piece gets a thicker outline.
/// </summary>
public sealed class CursorFrame
{
    public const float Thickness = 3f;
    public const float SelectedThickness = 6f;
    public static readonly Color Tint = Color.FromBytes(255, 236, 90);

    readonly Node frame;
    readonly UIRect[] bars = new UIRect[4];

    public CursorFrame(Node canvasNode)
    {
        frame = new Node(canvasNode, "Frame");
        for (int i = 0; i < bars.Length; i++)
        {
            var bar = new Node(frame, "Bar" + i);
            bars[i] = bar.AddComponent<UIRect>();
            var image = bar.AddComponent<UIImage>();
            image.color = Tint;
            image.raycastTarget = false;
        }
        frame.SetActive(false);
    }

    public bool isShown => frame.active;

    public void Hide() => frame.SetActive(false);

    /// <summary>Around a rectangle given in reference screen pixels (centre and size).</summary>
    public void Show(Vector2 center, Vector2 size, bool selected)
    {
        float t = selected ? SelectedThickness : Thickness;
        var c = Canvas.ScreenToCanvas(frame.runtime, center);
        frame.localPosition = new Vector3(c, 0f);
        float w = size.X + 2f * t, h = size.Y + 2f * t;
        Place(0, new Vector2(0f, (size.Y + t) * 0.5f), new Vector2(w, t));
        Place(1, new Vector2(0f, -(size.Y + t) * 0.5f), new Vector2(w, t));
        Place(2, new Vector2(-(size.X + t) * 0.5f, 0f), new Vector2(t, h));
        Place(3, new Vector2((size.X + t) * 0.5f, 0f), new Vector2(t, h));
        if (!frame.active) frame.SetActive(true);
    }

    void Place(int i, Vector2 at, Vector2 size)
    {
        bars[i].node.localPosition = new Vector3(at, 0f);
        bars[i].size = size;
    }
}

using System.Numerics;
using Vellora.Engine.Input;
using Vellora.Engine.Rendering;

namespace Vellora.Engine.UI;

/// <summary>
/// Delivers the frame's touch to the UI canvases, in the input phase before any update. A touch that
/// begins on a graphic that takes touches marks the touch as over the UI (so the game below ignores
/// it) and presses the button or toggle it belongs to; the element clicks when the touch ends over
/// that same element. A touch that begins inside a scroll view and moves far enough drags it instead,
/// and then clicks nothing. The topmost graphic under the touch wins: the highest canvas sorting layer
/// and order, then the last in hierarchy order, the same order they are drawn in.
/// </summary>
internal static class UIEvents
{
    internal static void Process(Runtime runtime)
    {
        var input = runtime.Input;
        var pointer = runtime.Graphics.pointer;
        var touch = input.touch;
        switch (touch.phase)
        {
            case TouchPhase.Began:
                Release(pointer);
                var hit = HitTest(runtime, touch.position);
                if (hit == null) return;
                input.touchOverUI = true;
                pointer.downAt = touch.position;
                pointer.scroll = ScrollViewOf(hit);
                var selectable = OwnerOf(hit);
                if (selectable != null && selectable.canTakeTouch)
                {
                    pointer.pressed = selectable;
                    selectable.SetPressed(true);
                }
                return;
            case TouchPhase.Moved:
                var scroll = pointer.scroll;
                if (scroll != null && !scroll.isActiveAndEnabled) pointer.scroll = scroll = null;
                if (scroll != null && !pointer.dragging && Vector2.Distance(touch.position, pointer.downAt) >= UIScrollView.DragThreshold)
                {
                    pointer.dragging = true;
                    pointer.pressed?.SetPressed(false);
                    pointer.pressed = null;
                    scroll.BeginDrag(pointer.downAt);
                }
                if (pointer.dragging) scroll?.Drag(touch.position);
                else if (pointer.pressed != null)
                    pointer.pressed.SetPressed(pointer.pressed.canTakeTouch && IsOver(runtime, pointer.pressed, touch.position));
                return;
            case TouchPhase.Ended:
                var held = pointer.pressed;
                if (pointer.dragging && pointer.scroll != null && pointer.scroll.isActiveAndEnabled) pointer.scroll.Drag(touch.position);
                Release(pointer);
                if (held != null && held.canTakeTouch && IsOver(runtime, held, touch.position)) held.Click();
                return;
            case TouchPhase.Canceled:
            case TouchPhase.None:
                Release(pointer);
                return;
        }
    }

    static void Release(UIPointer pointer)
    {
        pointer.pressed?.SetPressed(false);
        pointer.pressed = null;
        if (pointer.dragging) pointer.scroll?.EndDrag();
        pointer.scroll = null;
        pointer.dragging = false;
    }

    static UIScrollView? ScrollViewOf(UIGraphic graphic)
    {
        for (var n = graphic.node; n != null; n = n.Parent)
        {
            var view = n.GetComponent<UIScrollView>();
            if (view != null && view.isActiveAndEnabled) return view;
        }
        return null;
    }

    static bool IsOver(Runtime runtime, UISelectable selectable, Vector2 screen)
    {
        var hit = HitTest(runtime, screen);
        return hit != null && OwnerOf(hit) == selectable;
    }

    /// <summary>The topmost graphic that takes touches under a screen point, or null.</summary>
    internal static UIGraphic? HitTest(Runtime runtime, Vector2 screen)
    {
        if (runtime.Graphics.canvasesOn <= 0) return null;
        var visitor = new HitVisitor { point = screen };
        SceneWalker.Walk(runtime, null, ref visitor);
        return visitor.best;
    }

    /// <summary>The nearest enabled button or toggle on the graphic's node or above it.</summary>
    internal static UISelectable? OwnerOf(UIGraphic graphic)
    {
        for (var n = graphic.node; n != null; n = n.Parent)
        {
            var components = n.components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is UISelectable s && s.enabled && !s.IsDestroyed) return s;
        }
        return null;
    }

    struct HitVisitor : ISceneVisitor
    {
        public readonly bool canvasOnly => true;

        public Vector2 point;
        public UIGraphic? best;
        int bestLayer, bestOrder;

        public void Visit(Component component, ref DrawContext ctx)
        {
            if (component is not UIGraphic g || !g.raycastTarget || ctx.canvas == null) return;
            // Later in the walk is drawn later; it wins unless an earlier hit sorts above it.
            if (best != null && (ctx.canvasLayer < bestLayer || (ctx.canvasLayer == bestLayer && ctx.canvasOrder < bestOrder))) return;
            if (!Matrix3x2.Invert(ctx.nodeToScreen, out var toLocal)) return;
            if (!g.HitTest(Affine.Transform(point, toLocal))) return;
            best = g;
            bestLayer = ctx.canvasLayer;
            bestOrder = ctx.canvasOrder;
        }
    }
}

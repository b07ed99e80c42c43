using System.Numerics;
using Vellora.Engine.Rendering;

namespace Vellora.Engine.UI;

/// <summary>
/// Finds the buttons and toggles a touch could press right now: enabled, interactable, on screen, and
/// on top at their own centre, so a popup's dimming overlay hides what lies under it exactly as it
/// does from a finger. Keyboard play moves among these and presses them with a touch at the centre.
/// </summary>
public static class UINavigation
{
    public static void FindReachable(Runtime runtime, List<UITarget> into)
    {
        into.Clear();
        if (runtime.Graphics.canvasesOn <= 0) return;
        var visitor = new Collector { found = into, screen = runtime.Graphics.screen };
        SceneWalker.Walk(runtime, null, ref visitor);
        for (int i = into.Count - 1; i >= 0; i--)
        {
            var t = into[i];
            var hit = UIEvents.HitTest(runtime, t.center);
            if (hit == null || UIEvents.OwnerOf(hit) != t.selectable) into.RemoveAt(i);
        }
    }

    /// <summary>Whether a touch could press this element now (see <see cref="FindReachable"/>).</summary>
    public static bool IsReachable(Runtime runtime, UITarget target)
    {
        if (!target.selectable.canTakeTouch) return false;
        var hit = UIEvents.HitTest(runtime, target.center);
        return hit != null && UIEvents.OwnerOf(hit) == target.selectable;
    }

    struct Collector : ISceneVisitor
    {
        public readonly bool canvasOnly => true;

        public List<UITarget> found;
        public ScreenShape screen;

        public void Visit(Component component, ref DrawContext ctx)
        {
            if (component is not UIGraphic g || !g.raycastTarget || ctx.canvas == null) return;
            var owner = UIEvents.OwnerOf(g);
            if (owner == null || !owner.canTakeTouch) return;
            // The element shows where its own graphic is; a graphic further down only stands in for it
            // when the element has none.
            bool own = g.node == owner.node || owner.targetGraphic == g;
            int at = IndexOf(owner);
            if (at >= 0 && !own) return;
            g.GetArea(out var min, out var size);
            if (size.X <= 0f || size.Y <= 0f) return;
            var a = Affine.Transform(min, ctx.nodeToScreen);
            var b = Affine.Transform(min + size, ctx.nodeToScreen);
            var center = (a + b) * 0.5f;
            if (center.X < 0f || center.Y < 0f || center.X >= screen.width || center.Y >= screen.height) return;
            var target = new UITarget(owner, center, Vector2.Abs(b - a));
            if (at >= 0) found[at] = target;
            else found.Add(target);
        }

        readonly int IndexOf(UISelectable s)
        {
            for (int i = 0; i < found.Count; i++)
                if (found[i].selectable == s) return i;
            return -1;
        }
    }
}

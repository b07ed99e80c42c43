namespace Vellora.Engine.Rendering;

/// <summary>
/// Fills a draw list with what the scene graph shows this frame: every enabled renderer and UI graphic
/// on an active node of the active scene or the kept nodes, world items through the main camera and
/// canvas items in canvas pixels, sorted back to front. Allocates nothing once the list has grown to
/// the frame's size.
/// </summary>
public static class DrawListBuilder
{
    public static void Build(Runtime runtime, DrawList list)
    {
        list.Clear();
        var camera = runtime.Graphics.mainCamera;
        list.clearColor = camera?.backgroundColor ?? Color.black;
        list.screenWidth = runtime.Graphics.screen.width;
        list.screenHeight = runtime.Graphics.screen.height;
        var visitor = new DrawVisitor();
        SceneWalker.Walk(runtime, list, ref visitor);
        list.Sort();
    }

    struct DrawVisitor : ISceneVisitor
    {
        public readonly bool canvasOnly => false;

        public void Visit(Component component, ref DrawContext ctx)
        {
            if (component is IDrawable drawable) drawable.Draw(ref ctx);
        }
    }
}

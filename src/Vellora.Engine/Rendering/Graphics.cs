using Vellora.Engine.UI;

namespace Vellora.Engine.Rendering;

/// <summary>The drawing side of one runtime: the screen's shape, its enabled cameras and the UI's hold on the current touch.</summary>
public sealed class Graphics
{
    /// <summary>What the game lays out on; the host sets it from its window, headless runs keep the reference screen.</summary>
    public ScreenShape screen { get; private set; } = ScreenShape.Reference;

    /// <summary>Counts changes of <see cref="screen"/>, so what lays itself out by it knows to do so again.</summary>
    public int screenVersion { get; private set; }

    /// <summary>The drawable size in pixels; a size of nothing (a minimised window) keeps the last shape.</summary>
    public void SetScreenPixels(int width, int height)
    {
        var shape = new ScreenShape(width, height);
        if (!shape.isValid || shape == screen) return;
        screen = shape;
        screenVersion++;
    }

    readonly List<Camera> cameras = new();

    internal readonly UIPointer pointer = new();

    /// <summary>Canvases switched on: with none, no touch can land on the UI and nothing need be searched.</summary>
    internal int canvasesOn;

    /// <summary>Enabled cameras in the order they were enabled.</summary>
    public IReadOnlyList<Camera> Cameras => cameras;

    /// <summary>The first enabled camera tagged "MainCamera", else the first enabled camera, else null.</summary>
    public Camera? mainCamera
    {
        get
        {
            for (int i = 0; i < cameras.Count; i++)
                if (cameras[i].node.tag == Camera.MainCameraTag) return cameras[i];
            return cameras.Count > 0 ? cameras[0] : null;
        }
    }

    internal void AddCamera(Camera camera)
    {
        if (!cameras.Contains(camera)) cameras.Add(camera);
    }

    internal void RemoveCamera(Camera camera) => cameras.Remove(camera);
}

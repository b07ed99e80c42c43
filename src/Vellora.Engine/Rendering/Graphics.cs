using Vellora.Engine.UI;

namespace Vellora.Engine.Rendering;

/// <summary>The drawing side of one runtime: its enabled cameras and the UI's hold on the current touch.</summary>
public sealed class Graphics
{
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

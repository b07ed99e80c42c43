namespace Vellora.Engine.UI;

/// <summary>Delivers the frame's touch to the UI canvases.</summary>
internal static class UIEvents
{
    internal static void Process(Runtime runtime) { _ = runtime; }
}

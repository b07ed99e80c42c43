using System.Numerics;

namespace Vellora.Engine.UI;

/// <summary>A button or toggle a touch can reach, and the screen rectangle (reference pixels) it shows in.</summary>
public readonly record struct UITarget(UISelectable selectable, Vector2 center, Vector2 size);

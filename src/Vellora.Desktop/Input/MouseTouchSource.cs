using System.Numerics;
using Vellora.Desktop.Rendering;
using Vellora.Engine.Input;

namespace Vellora.Desktop.Input;

/// <summary>
/// Turns the left mouse button into the game's first touch: a press on the picture begins it, moving
/// with the button held moves it (one event per host frame, only when it moved), release ends it.
/// A press on the letterbox bars is ignored, and so is a button already held when it slides onto the
/// picture; a drag that leaves the picture stays pinned to its edge.
/// </summary>
public sealed class MouseTouchSource
{
    bool wasPressed;
    bool touching;
    Vector2 last;

    public bool isTouching => touching;

    public void Update(bool pressed, Vector2 window, in Letterbox box, InputState input)
    {
        if (!touching)
        {
            if (pressed && !wasPressed && box.TryToReference(window, out var at))
            {
                touching = true;
                last = at;
                input.QueueTouch(TouchPhase.Began, at);
            }
        }
        else
        {
            var at = box.ToReferenceClamped(window);
            if (!pressed)
            {
                touching = false;
                input.QueueTouch(TouchPhase.Ended, at);
            }
            else if (at != last)
            {
                last = at;
                input.QueueTouch(TouchPhase.Moved, at);
            }
        }
        wasPressed = pressed;
    }
}

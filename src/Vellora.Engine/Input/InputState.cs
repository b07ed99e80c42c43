using System.Numerics;

namespace Vellora.Engine.Input;

public enum TouchPhase { None, Began, Moved, Stationary, Ended, Canceled }

/// <summary>The first touch: its phase this frame and its position in reference screen pixels (top-left, y down).</summary>
public readonly record struct Touch(TouchPhase phase, Vector2 position);

/// <summary>
/// The first touch, the back key and the other keys as the game reads them. Hosts and tests queue raw events; each
/// frame takes at most one touch event, so a press and release in one host frame still reach the game
/// as two frames. A touch held without a new event reads as <see cref="TouchPhase.Stationary"/>.
/// Keys pressed since the last frame all arrive together in the next one, in the order pressed.
/// </summary>
public sealed class InputState
{
    readonly Queue<Touch> queued = new();
    bool backQueued;
    List<Key> keysQueued = new();
    List<Key> keysNow = new();
    Touch current;

    public int touchCount => current.phase == TouchPhase.None ? 0 : 1;
    public Touch touch => current;
    public bool backPressed { get; private set; }
    /// <summary>Set by the UI when the current touch began on a UI element that takes touches.</summary>
    public bool touchOverUI { get; internal set; }

    public Touch GetTouch(int index) =>
        index == 0 && touchCount > 0 ? current : throw new ArgumentOutOfRangeException(nameof(index));

    public void QueueTouch(TouchPhase phase, Vector2 position) => queued.Enqueue(new Touch(phase, position));

    public void QueueBack() => backQueued = true;

    /// <summary>Keys pressed this frame, oldest first; Escape never shows here (it is the back key).</summary>
    public IReadOnlyList<Key> keysPressed => keysNow;

    /// <summary>A key press as a host sees it; Escape becomes the back key, as on a phone.</summary>
    public void QueueKey(Key key)
    {
        if (key == Key.Escape) QueueBack();
        else keysQueued.Add(key);
    }

    /// <summary>True when nothing is waiting to be delivered and no touch is held.</summary>
    public bool isIdle => queued.Count == 0 && keysQueued.Count == 0 && !backQueued && (current.phase == TouchPhase.None || current.phase == TouchPhase.Ended || current.phase == TouchPhase.Canceled);

    internal void BeginFrame()
    {
        backPressed = backQueued;
        backQueued = false;
        (keysNow, keysQueued) = (keysQueued, keysNow);
        keysQueued.Clear();
        if (queued.Count > 0)
        {
            var next = queued.Dequeue();
            if (next.phase == TouchPhase.Began) touchOverUI = false;
            current = next;
            return;
        }
        current = current.phase switch
        {
            TouchPhase.Began or TouchPhase.Moved or TouchPhase.Stationary => current with { phase = TouchPhase.Stationary },
            _ => default,
        };
    }
}

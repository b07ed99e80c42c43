using System.Numerics;
using Vellora.Engine;
using Vellora.Engine.Input;
using Vellora.Engine.Rendering;
using Vellora.Shell;

namespace Vellora.LevelSelect;

/// <summary>Drags the Arcade map's view up and down with a finger, with a fling that dies away, between two heights.</summary>
public sealed class MapLevelSelectController : Component
{
    public float maxCam = 100f;
    public float minCam;
    public Node cloud;
    public Camera mainCamera;
    public float dragging = 0.92f;
    public Vector2 MouseLastPosition;
    public float CamStartPosY;
    public float MouseStartPosY;
    public float timeDelta;
    public float velocity;
    public bool isSwiping;
    /// <summary>Hears the same presses, to choose a level where the press and release meet on one button.</summary>
    public ButtonClickChecker clickChecker;
    /// <summary>The level advertisement's view, when the promotion views put one here; the map is still while it shows.</summary>
    public Node levelAdsView;
    /// <summary>While the level positions are being placed by hand: a press on a marker moves the marker, not the view.</summary>
    public MapSelectHelper markerHelper;
    bool movingMarker;

    protected override void Start()
    {
        var camera = mainCamera ?? Camera.Main(runtime);
        if (cloud != null && camera != null) maxCam = cloud.position.Y - camera.orthographicSize;
    }

    protected override void Update()
    {
        if (IsBlocked()) return;
        UpdateTouchInput();
    }

    bool IsBlocked()
    {
        var popups = GameMessageManager.Instance;
        return (popups != null && popups.IsShowingPopup()) || (levelAdsView != null && levelAdsView.activeInHierarchy);
    }

    /// <summary>The one touch of this frame, else the coasting of the last fling.</summary>
    public void UpdateTouchInput()
    {
        var touch = runtime.Input.touch;
        switch (touch.phase)
        {
            // A press on the screen's buttons (the way home) is theirs, not the map's.
            case TouchPhase.Began: if (!runtime.Input.touchOverUI) TouchBegan(touch.position); break;
            case TouchPhase.Moved: TouchMoved(touch.position); break;
            case TouchPhase.Ended: TouchEnded(touch.position); break;
            case TouchPhase.Canceled: TouchCanceled(touch.position); break;
            default: UpdateCamMovement(); break;
        }
    }

    // Screen positions here are y down; the map's drag reads a finger moving up as a positive move.
    static float Up(Vector2 screen) => Screen.height - screen.Y;

    Vector3 World(Vector2 screen) => (mainCamera ?? Camera.Main(runtime)).ScreenToWorld(screen);

    public void TouchBegan(Vector2 position)
    {
        MouseLastPosition = position;
        movingMarker = markerHelper != null && markerHelper.Grab(World(position));
        if (movingMarker) { velocity = 0f; return; }
        MouseStartPosY = Up(position);
        CamStartPosY = node.position.Y;
        isSwiping = true;
        timeDelta = runtime.Time.time;
        clickChecker?.OnPointerDown(position);
    }

    public void TouchMoved(Vector2 position)
    {
        if (movingMarker) markerHelper.TouchBegan(World(position));
        if (!isSwiping) return;
        MouseLastPosition = position;
        var p = node.position;
        float y = CamStartPosY - 10f * (Up(position) - MouseStartPosY) / Screen.height;
        node.position = new Vector3(p.X, Math.Clamp(y, minCam, maxCam), p.Z);
    }

    public void TouchEnded(Vector2 position)
    {
        if (movingMarker)
        {
            movingMarker = false;
            markerHelper.TouchEnded(World(position));
        }
        if (!isSwiping) return;
        isSwiping = false;
        float moved = node.position.Y - CamStartPosY;
        if (MathF.Abs(moved) > 1f)
        {
            float held = MathF.Abs(runtime.Time.time - timeDelta);
            velocity = held > 0f ? Math.Clamp(moved / held / 100f, -1f, 1f) : Math.Sign(moved);
        }
        else
        {
            velocity = 0f;
            clickChecker?.OnPointerUp(position);
        }
    }

    public void TouchCanceled(Vector2 position) { }

    public void UpdateCamMovement()
    {
        if (isSwiping) return;
        velocity *= dragging;
        var p = node.position;
        node.position = new Vector3(p.X, Math.Clamp(p.Y + velocity, minCam, maxCam), p.Z);
    }
}

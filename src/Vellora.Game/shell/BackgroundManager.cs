using System.Globalization;
using System.Numerics;
using Vellora.Board;
using Vellora.Engine;
using Vellora.Engine.Rendering;

namespace Vellora.Shell;

/// <summary>
/// The picture behind a scene: one of <see cref="backgroundsCount"/> backgrounds, picked at random when
/// the scene is made, stretched over the whole view of the camera it hangs from. The board's backdrop
/// cut-out stamps the playable cells out of it through <see cref="destructible"/>.
/// </summary>
public sealed class BackgroundManager : Component
{
    public const string BACKGROUND_PATH = "Backgrounds/background_480x800_";
    public const string NODE_NAME = "Background";
    /// <summary>Behind everything the camera shows, whatever the z of the board and its effects.</summary>
    public const float BACKGROUND_Z = 50f;

    public int backgroundsCount = 3;
    public SpriteRenderer imageBackground;
    /// <summary>Cuts into the same picture <see cref="imageBackground"/> shows.</summary>
    public DestructibleSprite destructible;

    /// <summary>A background under the camera's node, on the back sorting layer, filling its view.</summary>
    public static BackgroundManager Create(Camera camera)
    {
        var n = new Node(camera.node, NODE_NAME) { localPosition = new Vector3(0f, 0f, BACKGROUND_Z) };
        var image = n.AddComponent<SpriteRenderer>();
        image.sortingLayerName = SortingLayers.GameOrder[0];
        var manager = n.AddComponent<BackgroundManager>();
        manager.imageBackground = image;
        manager.destructible = n.AddComponent<DestructibleSprite>();
        return manager;
    }

    protected override void Awake()
    {
        imageBackground ??= GetComponent<SpriteRenderer>();
        destructible ??= GetComponent<DestructibleSprite>();
        if (backgroundsCount <= 0 || imageBackground == null) return;
        // The picture is only looks, so it draws from the looks-only source and leaves the board's draws alone.
        int k = runtime.VisualRandom.Range(0, backgroundsCount);
        // A missing picture leaves the view to the camera's clear colour.
        var sprite = runtime.Resources.LoadSprite(BACKGROUND_PATH + k.ToString(CultureInfo.InvariantCulture));
        imageBackground.sprite = sprite;
        // The cut-out's own copy is what is shown from the start: the file's picture is then never
        // drawn, and no second copy is made when the board stamps its cells out of it.
        if (sprite != null && destructible != null && runtime.Ports.CutOut.MakeDestructible(sprite) is { } cuttable)
            destructible.Adopt(cuttable);
        FitToView(sprite);
    }

    int fittedFor;

    // A window that changes shape shows more or less of the world side to side: the picture follows.
    protected override void Update()
    {
        if (runtime.Graphics.screenVersion != fittedFor) FitToView(imageBackground?.sprite);
    }

    void FitToView(Sprite sprite)
    {
        fittedFor = runtime.Graphics.screenVersion;
        var camera = node.Parent?.GetComponent<Camera>();
        if (sprite == null || camera == null) return;
        var size = sprite.worldSize;
        if (size.X <= 0f || size.Y <= 0f) return;
        float viewHeight = 2f * camera.orthographicSize;
        var screen = runtime.Graphics.screen;
        float viewWidth = viewHeight * screen.width / screen.height;
        imageBackground.node.localScale = new Vector3(viewWidth / size.X, viewHeight / size.Y, 1f);
    }
}

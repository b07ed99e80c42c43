using System.Numerics;
using Vellora.Board;
using Vellora.Engine;
using Vellora.Engine.Rendering;
using Vellora.Level;

namespace Vellora.Shell;

/// <summary>
/// Makes the gameplay scene's lesson page: the lessons, the page's message and picture over a dimming,
/// and the dark overlay out of which the board's cells are cut.
/// </summary>
public static class PopupTutorialBuilder
{
    /// <summary>The overlay darkens what lies beside the board; the page's own dimming, the board's unlit cells.</summary>
    public const float DIM_ALPHA = 0.55f, BOARD_DIM_ALPHA = 0.45f;
    /// <summary>The overlay's pixels up the view; across, as many as the screen's shape gives (120 on a 480 x 800 one).</summary>
    public const int OVERLAY_HEIGHT = 200;
    /// <summary>The page's picture and message lie on the board, in its units, so they move and shrink with it.</summary>
    public static readonly Vector3 PANEL_AT = new(0f, 0f, -8f);
    public const float MESSAGE_SIZE = 0.42f;
    /// <summary>The pictures are drawn 512 x 320 at 100 px a unit: this makes them a little under five cells wide.</summary>
    public const float PICTURE_SCALE = 1.15f;
    public static readonly Color CAPTION_COLOR = new(0.05f, 0.04f, 0.14f, 0.88f);

    public static PopupTutorial Build(Runtime runtime, Camera camera, MapController map)
    {
        var root = new Node(runtime, "PopupTutorial");
        var database = root.AddComponent<TutorialDatabase>();
        var page = root.AddComponent<PopupTutorial>();
        page.tutorialDatabase = database;
        database.lessonsPath = TutorialDatabase.PATH;

        // The view as the screen is now, so the dimming reaches its sides on a wide window too.
        var screen = runtime.Graphics.screen;
        float viewHeight = 2f * camera.orthographicSize, viewWidth = viewHeight * screen.pixelWidth / screen.pixelHeight;
        var white = BoardArt.For(runtime).white;

        page.blackscreen = new Node(root, "BlackScreen") { localPosition = new Vector3(0f, 0f, -7f), localScale = new Vector3(viewWidth, viewHeight, 1f) };
        var dim = page.blackscreen.AddComponent<SpriteRenderer>();
        dim.sprite = white;
        dim.color = new Color(0f, 0f, 0f, BOARD_DIM_ALPHA);
        dim.sortingLayerName = GameConsts.LAYER_FORGROUND;
        dim.sortingOrder = 4;

        page.popup = new Node(map.node, "TutorialPanel") { localPosition = PANEL_AT };
        var picture = new Node(page.popup, "Picture") { localPosition = new Vector3(PopupTutorial.PICTURE_TOP, 0f), localScale = new Vector3(PICTURE_SCALE, PICTURE_SCALE, 1f) };
        page.tutorialImage = picture.AddComponent<SpriteRenderer>();
        page.tutorialImage.sortingLayerName = GameConsts.LAYER_UI;
        var back = new Node(page.popup, "MessageBack");
        page.captionBack = back.AddComponent<SpriteRenderer>();
        page.captionBack.sprite = white;
        page.captionBack.color = CAPTION_COLOR;
        page.captionBack.sortingLayerName = GameConsts.LAYER_UI;
        var message = new Node(page.popup, "Message");
        page.tutorialMessage = message.AddComponent<TextRenderer>();
        page.tutorialMessage.fontSize = MESSAGE_SIZE;
        page.tutorialMessage.color = new Color(1f, 0.93f, 0.7f, 1f);
        page.tutorialMessage.sortingLayerName = GameConsts.LAYER_UI;
        page.tutorialMessage.sortingOrder = 1;

        page.backgroundDestructibleTutorial = Overlay(runtime, camera, viewWidth, viewHeight);
        map.shorterTutorial = page.backgroundDestructibleTutorial;

        page.popup.SetActive(false);
        page.blackscreen.SetActive(false);
        page.backgroundDestructibleTutorial.SetActive(false);
        return page;
    }

    /// <summary>A dark picture over the whole view, its own pixels, so the board's cells can be cut out of it.</summary>
    static Node Overlay(Runtime runtime, Camera camera, float viewWidth, float viewHeight)
    {
        int width = Math.Max(1, (int)MathF.Round(OVERLAY_HEIGHT * viewWidth / viewHeight));
        // Made when first drawn: most levels have no lesson, and a headless game draws nothing.
        var texture = new Texture("tutorial_overlay", null, width, OVERLAY_HEIGHT, _ => DimPixels(width));
        var sprite = new Sprite("tutorial_overlay", texture, pixelsPerUnit: OVERLAY_HEIGHT / viewHeight);
        var n = new Node(camera.node, "TutorialOverlay") { localPosition = new Vector3(0f, 0f, 10f) };
        var r = n.AddComponent<SpriteRenderer>();
        r.sprite = sprite;
        var destructible = n.AddComponent<DestructibleSprite>();
        if (runtime.Ports.CutOut.MakeDestructible(sprite) is { } cuttable) destructible.Adopt(cuttable);
        return n;
    }

    static byte[] DimPixels(int width)
    {
        var pixels = new byte[width * OVERLAY_HEIGHT * 4];
        for (int i = 3; i < pixels.Length; i += 4) pixels[i] = (byte)(255 * DIM_ALPHA);
        return pixels;
    }
}

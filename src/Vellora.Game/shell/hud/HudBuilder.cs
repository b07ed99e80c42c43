using System.Numerics;
using Vellora.Board;
using Vellora.Engine;
using Vellora.Engine.Animation;
using Vellora.Engine.Rendering;
using Vellora.Engine.UI;
using Vellora.Level;

namespace Vellora.Shell;

/// <summary>
/// Lays the HUD out on its canvas (480 x 800, centre origin): a band above the board with the level, the
/// limit, the goal counter and the score over the star bar, and the pause button below the board.
/// </summary>
public static class HudBuilder
{
    public const int HUD_ORDER = 10;
    const float TopY = 344f, BarY = 300f, BarWidth = 300f;
    const float TopEdge = Screen.height / 2f;

    // The bottom panel's place with no banner under it (the promotion client moves it), and the row on it.
    const float BottomY = -400f + 20f;
    const float BottomRowY = 28f;

    public static HUDController Build(Runtime runtime, GameplayController gameplay)
    {
        var canvas = UiBuild.Canvas(runtime, "HUD", HUD_ORDER);
        var hud = canvas.AddComponent<HUDController>();
        hud.gameplayController = gameplay;
        // The band hangs from the top edge, so on a narrow screen it shrinks up against it.
        var top = UiBuild.FitAcross(new Node(canvas, "Top") { localPosition = new Vector3(0f, TopEdge, 0f) });
        UiBuild.Image(top, "TopBand", UiBuild.Art(runtime, "hud_top"), new Vector2(0f, TopY + 4f - TopEdge), new Vector2(480f, 112f));

        Caption(top, "LevelCaption", "Level", new Vector2(-188f, TopY + 22f - TopEdge));
        hud.textLevel = UiBuild.Text(top, "TextLevel", "", new Vector2(-188f, TopY - 10f - TopEdge), 30f, UiBuild.TextColor, 96f);
        hud.labelLevelOrSecs = Caption(top, "LabelLevelOrSecs", "Moves", new Vector2(-92f, TopY + 22f - TopEdge));
        hud.textMoveOrSces = UiBuild.Text(top, "TextMoveOrSecs", "", new Vector2(-92f, TopY - 10f - TopEdge), 34f, UiBuild.TextColor, 96f);
        Caption(top, "ScoreCaption", "Score", new Vector2(150f, TopY + 22f - TopEdge));
        hud.textScore = UiBuild.Text(top, "TextScore", "", new Vector2(150f, TopY - 10f - TopEdge), 30f, UiBuild.TextColor, 160f);

        hud.objectiveCounterMountPosition = new Node(top, "ObjectiveCounterMount") { localPosition = new Vector3(30f, TopY + 6f - TopEdge, 0f) };

        // The bar and its marks are one group: levels that are not scored by stars hide it.
        var bar = new Node(top, "ScoreBar") { localPosition = new Vector3(0f, BarY - TopEdge, 0f) };
        hud.scoreBar = bar;
        UiBuild.Image(bar, "BarBack", UiBuild.Art(runtime, "bar_back"), Vector2.Zero, new Vector2(BarWidth, 22f));
        var fill = UiBuild.Image(bar, "BarFill", UiBuild.Art(runtime, "bar_fill"), Vector2.Zero, new Vector2(BarWidth, 22f));
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        hud.progressBarChalleger = fill;
        hud.stars = new Node[3];
        hud.InitMarksWhenReady = (percents) => PlaceMarks(hud, percents);
        for (int i = 0; i < 3; i++)
        {
            // An unlit mark shows where each threshold is; the lit one comes with its star.
            var slot = UiBuild.Image(bar, "StarMark" + (i + 1), UiBuild.Art(runtime, "star_off"), Vector2.Zero, new Vector2(28f, 28f));
            var mark = UiBuild.Image(slot.node, "Star", UiBuild.Art(runtime, "star_on"), Vector2.Zero, new Vector2(30f, 30f));
            mark.node.SetActive(false);
            hud.stars[i] = mark.node;
        }
        // The bottom row stands on a panel of its own, which the promotion client lifts above a banner.
        var bottom = UiBuild.FitAcross(new Node(canvas, "Bottom") { localPosition = new Vector3(0f, BottomY, 0f) });
        hud.bottom = bottom;

        var ui = canvas.AddComponent<GameplayUIController>();
        ui.gameplayController = gameplay;
        UiBuild.Button(bottom, "Button_Pause", "", new Vector2(-196f, BottomRowY), new Vector2(60f, 60f), ui.Button_Pause, "button_round");
        ui.developerButtons = DeveloperButtons(bottom, ui);
        ui.developerButtons.SetActive(GameplayUIController.DeveloperSwitchOn());
        return hud;
    }

    /// <summary>Each star mark sits over the bar where its threshold falls.</summary>
    static void PlaceMarks(HUDController hud, float[] percents)
    {
        for (int i = 0; i < hud.stars.Length && i < percents.Length; i++)
        {
            var slot = hud.stars[i].Parent;
            var p = slot.localPosition;
            slot.localPosition = new Vector3(-BarWidth * 0.5f + BarWidth * Math.Clamp(percents[i], 0f, 1f), p.Y, p.Z);
        }
    }

    static UIText Caption(Node parent, string name, string text, Vector2 at) =>
        UiBuild.Text(parent, name, text, at, 18f, UiBuild.CaptionColor, 110f);

    static Node DeveloperButtons(Node canvas, GameplayUIController ui)
    {
        var row = new Node(canvas, "DeveloperButtons") { localPosition = new Vector3(30f, BottomRowY, 0f) };
        var size = new Vector2(64f, 40f);
        UiBuild.Button(row, "Button_ResetMap", "Reset", new Vector2(-140f, 0f), size, ui.Button_ResetMap, fontSize: 14f);
        UiBuild.Button(row, "Button_Cascade", "Cascade", new Vector2(-70f, 0f), size, ui.Button_Cascade, fontSize: 14f);
        UiBuild.Button(row, "Button_NoMoreMove", "Shuffle", new Vector2(0f, 0f), size, ui.Button_NoMoreMove, fontSize: 14f);
        UiBuild.Button(row, "Button_LoadMap", "Reload", new Vector2(70f, 0f), size, ui.Button_LoadMap, fontSize: 14f);
        UiBuild.Button(row, "Button_SpawnGem", "Spawn", new Vector2(140f, 0f), size, () => ui.Button_SpawnGem((int)Grid.Direction.BOTTOM), fontSize: 14f);
        return row;
    }

    /// <summary>The praise picture, over the upper part of the board.</summary>
    public static ExclamationController BuildExclamation(Runtime runtime)
    {
        var root = new Node(runtime, "Exclamation") { localPosition = new Vector3(0f, 2.5f, -4f), localScale = new Vector3(1.6f, 1.6f, 1f) };
        var picture = new Node(root, "Picture");
        var r = picture.AddComponent<SpriteRenderer>();
        r.sortingLayerName = GameConsts.LAYER_UI;
        r.sortingOrder = 20;
        var anim = root.AddComponent<Animator>();
        anim.controller = ExclamationController.PopController("Picture");
        var ex = root.AddComponent<ExclamationController>();
        ex.exclamationSpr = r;
        ex.exclamationAnim = anim;
        picture.SetActive(false);
        return ex;
    }
}

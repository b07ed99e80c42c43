/*
 * Builds the node trees of the objective counters in code. Register ties each template name to a
 * builder; a builder receives the root node, adds the HUD component of its kind and fills that
 * component's fields with the nodes and renderers it creates. Picture, Number and Tick make the
 * leaves with shared layer, order and scale, and a builder overrides those afterwards where it
 * needs to. No objective is read here: apart from the slashes and the star's "0" and "1", the
 * texts are left for other code to fill.
 */
using System.Numerics;
using Vellora.Engine;
using Vellora.Engine.Rendering;
using Vellora.Level;
using Vellora.Shell;
using Color = Vellora.Engine.Color;

namespace Vellora.Objectives;

/// <summary>
/// The four counter templates, drawn in board units (a cell is 1.28): a picture with its number under
/// it, and a tick that takes the number's place once the goal is met. The HUD and the popups scale them.
/// </summary>
public static class ObjectiveCounterTemplates
{
    public const string LAYER = "UI";
    /// <summary>
    /// Base sorting order: the formation plate draws at 11, pictures and ticks at 12, numbers at
    /// 13.
    /// </summary>
    public const int ORDER = 12;
    const float PictureY = 0.3f, NumberY = -0.62f, NumberSize = 0.62f, PictureScale = 0.75f;
    static readonly Color NumberColor = new(1f, 0.97f, 0.88f, 1f);

    /// <summary>
    /// Names and builders are paired by index, so reordering objectiveCounterPrefabs without these
    /// lines would build the wrong counter for a name.
    /// </summary>
    public static void Register(Runtime runtime)
    {
        var t = runtime.Templates;
        t.Register(ObjectiveCounters.objectiveCounterPrefabs[0], BuildBackplane);
        t.Register(ObjectiveCounters.objectiveCounterPrefabs[1], BuildTreasure);
        t.Register(ObjectiveCounters.objectiveCounterPrefabs[2], BuildFormation);
        t.Register(ObjectiveCounters.objectiveCounterPrefabs[3], BuildArcade);
    }

    static void BuildBackplane(Node n)
    {
        var art = BoardArt.For(n.runtime);
        var d = n.AddComponent<ObjectiveHUDBackplane>();
        // With no backplane art FirstOrDefault gives null, and the counter is built with an empty
        // picture.
        d.displaySprite = Picture(n, "DisplaySprite", art.backplanes.FirstOrDefault(), new Vector3(0f, PictureY, 0f));
        d.TextArea = new Node(n, "TextArea") { localPosition = new Vector3(0f, NumberY, 0f) };
        d.targetText = Number(d.TextArea, "TargetText");
        d.successImage = Tick(n, new Vector3(0f, NumberY, 0f));
    }

    static void BuildTreasure(Node n)
    {
        var art = BoardArt.For(n.runtime);
        var d = n.AddComponent<ObjectiveHUDTreasure>();
        for (int k = 0; k < GameConsts.TREASURE_TYPES; k++)
        {
            // Centre of the k-th of equal columns across containerLength, measured from the
            // middle: with three kinds and length L the columns sit at -L/3, 0 and L/3.
            float x = d.containerLength / GameConsts.TREASURE_TYPES * (k + 0.5f) - d.containerLength * 0.5f;
            var container = new Node(n, "Container" + (k + 1)) { localPosition = new Vector3(x, 0f, 0f) };
            d.treasureSpriteContainer[k] = container;
            d.treasureSprite[k] = Picture(container, "TreasureSprite", k < art.treasures.Length ? art.treasures[k] : null, new Vector3(0f, PictureY, 0f));
            d.textArea[k] = new Node(container, "TextArea") { localPosition = new Vector3(0f, NumberY, 0f) };
            // Both fields hold the same renderer, so text written through one replaces what the
            // other wrote.
            d.targetTreasureText[k] = d.treasureCounter[k] = Number(d.textArea[k], "TargetText");
            d.successImages[k] = Tick(container, new Vector3(0f, NumberY, 0f));
        }
    }

    static void BuildFormation(Node n)
    {
        var art = BoardArt.For(n.runtime);
        var d = n.AddComponent<ObjectiveHUDGemFormation>();
        d.formationFrame = new Node(n, "FormationFrame") { localPosition = new Vector3(0f, PictureY, 0f) };
        var plate = Picture(d.formationFrame, "Plate", UiBuild.Art(n.runtime, "counter_back"), Vector3.Zero);
        plate.localScale = new Vector3(1.05f, 1.05f, 1f);
        plate.GetComponent<SpriteRenderer>().sortingOrder = ORDER - 1;
        // Shrinks the board-sized map to fit the plate: a 1.28 cell becomes about 0.23, five of
        // them about 1.15.
        const float s = 0.18f;
        d.formationMap = new Node(d.formationFrame, "FormationMap") { localScale = new Vector3(s, s, 1f) };
        // Gem art is indexed by colour value minus one; art too short for red leaves the sprite
        // null.
        d.pieceSprite = (int)TileData.TileColor.RED - 1 < art.gems.Length ? art.gems[(int)TileData.TileColor.RED - 1] : null;
        for (int dx = 0; dx < ObjectiveHUDGemFormation.BOX; dx++)
            for (int dy = 0; dy < ObjectiveHUDGemFormation.BOX; dy++)
            {
                // Cell centres in board units before the map's scale: dx 0, 2 and 4 give -2.56, 0
                // and 2.56, so a five-wide box is centred on the plate.
                var at = new Vector3(-2.56f + GameConsts.GRID_SIZE * dx, -2.56f + GameConsts.GRID_SIZE * dy, 0f);
                var piece = Picture(d.formationMap, "Mini" + dx + dy, null, at).GetComponent<SpriteRenderer>();
                // Undoes Picture's 0.75 scale, since the map node already does the shrinking.
                piece.node.localScale = Vector3.One;
                // Starts hidden and without a sprite, so only cells switched on later show up as
                // the shape.
                piece.enabled = false;
                // Column by column, dy running fastest: with a box of 5, cell (2, 3) is at index
                // 13. Readers must use the same formula.
                d.miniPieces[dx * ObjectiveHUDGemFormation.BOX + dy] = piece;
            }
        // The number and the tick are both lowered by 0.1; shift them together, as the tick takes
        // the number's place.
        d.textArea = new Node(n, "TextArea") { localPosition = new Vector3(0f, NumberY - 0.1f, 0f) };
        d.textTarget = Number(d.textArea, "TargetText");
        d.successImage = Tick(n, new Vector3(0f, NumberY - 0.1f, 0f));
    }

    static void BuildArcade(Node n)
    {
        var art = BoardArt.For(n.runtime);
        var d = n.AddComponent<ObjectiveHUDArcade>();
        // Two half-counters share one root, plates at -0.8 and the star at 0.8, each with its own
        // number area and tick.
        var plates = new Node(n, "Backplanes") { localPosition = new Vector3(-0.8f, 0f, 0f) };
        d.displaySprite = Picture(plates, "DisplaySprite", art.backplanes.FirstOrDefault(), new Vector3(0f, PictureY, 0f));
        d.textArea = new Node(plates, "TextArea") { localPosition = new Vector3(0f, NumberY, 0f) };
        d.targetText = Number(d.textArea, "TargetText", new Vector3(-0.3f, 0f, 0f));
        Number(d.textArea, "Slash", new Vector3(0f, 0f, 0f)).text = "/";
        d.totalText = Number(d.textArea, "TotalText", new Vector3(0.3f, 0f, 0f));
        d.successImage = Tick(plates, new Vector3(0f, NumberY, 0f));

        var star = new Node(n, "Star") { localPosition = new Vector3(0.8f, 0f, 0f) };
        d.arcadeSprite = Picture(star, "ArcadeSprite", art.treasures.FirstOrDefault(), new Vector3(0f, PictureY, 0f));
        d.textArcadeArea = new Node(star, "TextArcadeArea") { localPosition = new Vector3(0f, NumberY, 0f) };
        d.targetArcadeText = Number(d.textArcadeArea, "TargetArcadeText", new Vector3(-0.2f, 0f, 0f));
        // The star's count is written here because the goal takes exactly one star: it starts as
        // 0/1.
        d.targetArcadeText.text = "0";
        Number(d.textArcadeArea, "Slash", new Vector3(0f, 0f, 0f)).text = "/";
        d.totalArcadeText = Number(d.textArcadeArea, "TotalArcadeText", new Vector3(0.2f, 0f, 0f));
        d.totalArcadeText.text = "1";
        d.successArcadeImage = Tick(star, new Vector3(0f, NumberY, 0f));
    }

    static Node Picture(Node parent, string name, Sprite sprite, Vector3 at)
    {
        var n = new Node(parent, name) { localPosition = at, localScale = new Vector3(PictureScale, PictureScale, 1f) };
        var r = n.AddComponent<SpriteRenderer>();
        r.sprite = sprite;
        r.sortingLayerName = LAYER;
        r.sortingOrder = ORDER;
        return n;
    }

    /// <summary>
    /// Without a position the number sits at its parent's centre, which suits areas holding a
    /// single text.
    /// </summary>
    static TextRenderer Number(Node parent, string name, Vector3 at = default)
    {
        var n = new Node(parent, name) { localPosition = at };
        var t = n.AddComponent<TextRenderer>();
        t.fontSize = NumberSize;
        t.color = NumberColor;
        t.sortingLayerName = LAYER;
        t.sortingOrder = ORDER + 1;
        return t;
    }

    static Node Tick(Node parent, Vector3 at)
    {
        var tick = Picture(parent, "SuccessImage", UiBuild.Art(parent.runtime, "tick"), at);
        tick.localScale = new Vector3(0.8f, 0.8f, 1f);
        // Starts inactive because it lies on the same spot as the number; shown together they
        // would overlap.
        tick.SetActive(false);
        return tick;
    }
}

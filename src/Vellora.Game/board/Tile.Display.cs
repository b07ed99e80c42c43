using System.Globalization;
using System.Numerics;
using Vellora.Engine;
using Vellora.Engine.Animation;
using Vellora.Engine.Rendering;
using Vellora.Level;
using Vellora.Shell;

namespace Vellora.Board;

// The piece's drawing, which its view owns (the fields below pass on to it under the names the kinds and
// the templates use), and the effects attached to the piece.
public partial class Tile
{
    public readonly TileView view = new();

    public static readonly Vector3 EnhanceRestPosition = TileView.EnhanceRestPosition;

    public Node tileRenderAnim { get => view.tileRenderAnim; set => view.tileRenderAnim = value; }
    public SpriteRenderer mainRenderer { get => view.mainRenderer; set => view.mainRenderer = value; }
    public SpriteRenderer enhanceRenderer { get => view.enhanceRenderer; set => view.enhanceRenderer = value; }
    public Animator mainAnimator { get => view.mainAnimator; set => view.mainAnimator = value; }
    public Animator enhanceAnimator { get => view.enhanceAnimator; set => view.enhanceAnimator = value; }
    public Sprite[] spritesGem { get => view.spritesGem; set => view.spritesGem = value; }
    public Sprite[] spritesGemB { get => view.spritesGemB; set => view.spritesGemB = value; }
    public Sprite[] spritesGemH { get => view.spritesGemH; set => view.spritesGemH = value; }
    public Sprite[] spritesGemV { get => view.spritesGemV; set => view.spritesGemV = value; }
    public Sprite[] spritesIceBombGem { get => view.spritesIceBombGem; set => view.spritesIceBombGem = value; }
    public Sprite spriteMagicGem { get => view.spriteMagicGem; set => view.spriteMagicGem = value; }
    public Sprite[] spritesStone { get => view.spritesStone; set => view.spritesStone = value; }
    public Sprite[] spritesTreasure { get => view.spritesTreasure; set => view.spritesTreasure = value; }
    public Sprite spriteMonsterHealthBar { get => view.spriteMonsterHealthBar; set => view.spriteMonsterHealthBar = value; }
    public Sprite spriteNoInitialGem { get => view.spriteNoInitialGem; set => view.spriteNoInitialGem = value; }
    public Node[] healthMonster { get => view.healthMonster; set => view.healthMonster = value; }

    public static Sprite SpriteAt(Sprite[] sprites, int i) => TileView.SpriteAt(sprites, i);

    /// <summary>Redraws the piece for its kind; the empty kinds draw nothing.</summary>
    public void UpdateTileDisplay()
    {
        var draw = TileKindTable.Get(tileData.tileType)?.UpdateGraphic;
        if (draw != null)
        {
            draw(this);
            return;
        }
        SetTileActive(false);
        SetTileEnhanceActive(false);
    }

    void ResetDisplay() => view.Reset();

    public void SetTileSprite(Sprite sprite) => view.SetMainSprite(sprite);
    public void SetTileEnhancerSprite(Sprite sprite) => view.SetBadgeSprite(sprite);
    public void SetTileActive(bool active) => view.SetMainActive(active);
    public void SetTileEnhanceActive(bool active) => view.SetBadgeActive(active);
    public void SetEnhanceRenderPosition(Vector3 localPosition) => view.SetBadgePosition(localPosition);
    public void SetEnhanceRenderScale(Vector3 localScale) => view.SetBadgeScale(localScale);
    public void PlayMainAnimation(string name) => view.PlayMain(name);
    public void PlayEnhancementAnimation(string name) => view.PlayBadge(name);
    public void SetSortingLayer(string layerName) => view.SetSortingLayer(layerName);
    public void SetSortingOrder(int order) => view.SetSortingOrder(order);

    /// <summary>Left for animated badges that pick their own clip; nothing asks for one yet.</summary>
    public void SetEnhanceAnimation(string name) { }

    /// <summary>Both layers on the piece layer, in front while a lightning runs through the piece.</summary>
    public void SetToDefaultLayer()
    {
        view.SetSortingLayer(GameConsts.LAYER_ITEM);
        view.SetSortingOrder(isOnLighningProcess ? GameConsts.TILE_RENDER_LIGHTNING_INDEX : GameConsts.TILE_RENDER_LAYER_INDEX);
        isOnBombEffect = false;
        isOnExplosionEffect = false;
    }

    /// <summary>A monster shows one pip per health point left, up to three.</summary>
    public void SetTileHealth()
    {
        if (tileData.tileType == TileData.TileType.MONSTER) view.ShowHealth(tileData.tileHealth);
    }

    // ---- attached effects -------------------------------------------------------------------

    /// <summary>
    /// Shows the pooled effect of that name on the piece, in place of the one it had. The ice bomb's
    /// counter rides on the animated drawing so it moves with the gem; everything else sits on the piece.
    /// </summary>
    public void SetTileBundleEffect(string name)
    {
        if (tileEffect != null && !tileEffect.IsDestroyed && tileEffect.name == name) return;
        if (tileEffect != null) ObjectManager.Instance?.ReturnBundleEffect(tileEffect);
        tileEffect = ObjectManager.Instance?.GetBundleEffect(name, true);
        if (tileEffect == null) return;
        var parent = name == GameConsts.ICE_TEXT && tileRenderAnim != null ? tileRenderAnim : node;
        tileEffect.SetParent(parent);
        tileEffect.localPosition = Vector3.Zero;
    }

    public void RemoveBundleEffect()
    {
        if (tileEffect == null) return;
        var fx = tileEffect;
        tileEffect = null;
        // A pooled effect goes back: destroyed, it would be built anew the next time it is asked for
        // (a swap's glow, when the swapped piece turns special).
        var pool = ObjectManager.Instance;
        if (!fx.IsDestroyed && pool != null && pool.IsLent(fx)) pool.ReturnBundleEffect(fx);
        else fx.Destroy();
    }

    /// <summary>A pooled effect placed where the piece is drawn, in front of it, left behind when the piece goes.</summary>
    public Node ShowEffectAtTile(string name)
    {
        var fx = ObjectManager.Instance?.GetBundleEffect(name, true);
        if (fx == null) return null;
        var parent = node.Parent;
        if (parent == null)
        {
            fx.SetParent(null);
            fx.position = node.position;
            return fx;
        }
        fx.SetParent(parent);
        fx.localPosition = new Vector3(node.localPosition.X, node.localPosition.Y, GameConsts.EFFECT_LOCAL_Z);
        return fx;
    }

    /// <summary>The member name of a colour, as the per-colour effect names spell it ("RED").</summary>
    public static string ColorName(TileData.TileColor color) =>
        Enum.IsDefined(color) ? color.ToString() : ((int)color).ToString(CultureInfo.InvariantCulture);

    /// <summary>prefix + the colour's member name + suffix; the pool keeps the names it has made, since effects are asked for by name on every clear.</summary>
    public static string ColoredEffectName(string prefix, TileData.TileColor color, string suffix = "") =>
        ObjectManager.Instance?.effectNames.Get(prefix, color, suffix) ?? EffectNames.Make(prefix, color, suffix);
}

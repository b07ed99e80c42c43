using System.Globalization;
using System.Numerics;
using Vellora.Engine;
using Vellora.Engine.Animation;
using Vellora.Engine.Rendering;
using Vellora.Level;
using Vellora.Shell;

namespace Vellora.Board;

// The piece's two drawn layers (the gem and its badge) and the effects attached to it.
public partial class Tile
{
    public static readonly Vector3 EnhanceRestPosition = new(0f, 0f, -0.05f);

    /// <summary>The animated drawing of the piece: the main layer, parent of the badge layer and of the ice text.</summary>
    public Node tileRenderAnim;
    public SpriteRenderer mainRenderer;
    public SpriteRenderer enhanceRenderer;
    public Animator mainAnimator;
    public Animator enhanceAnimator;

    public Sprite[] spritesGem = Array.Empty<Sprite>();
    public Sprite[] spritesGemB = Array.Empty<Sprite>();
    public Sprite[] spritesGemH = Array.Empty<Sprite>();
    public Sprite[] spritesGemV = Array.Empty<Sprite>();
    public Sprite[] spritesIceBombGem = Array.Empty<Sprite>();
    public Sprite spriteMagicGem;
    public Sprite[] spritesStone = Array.Empty<Sprite>();
    public Sprite[] spritesTreasure = Array.Empty<Sprite>();
    public Sprite spriteMonsterHealthBar;
    public Sprite spriteNoInitialGem;
    /// <summary>A monster's three health pips, found once and kept, since pieces are pooled.</summary>
    public Node[] healthMonster;

    /// <summary>Sprite i of a set, or none when the set is too short (art not there yet must not crash play).</summary>
    public static Sprite SpriteAt(Sprite[] sprites, int i) =>
        sprites != null && i >= 0 && i < sprites.Length ? sprites[i] : null;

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

    void ResetDisplay()
    {
        StopAnimator(mainAnimator);
        StopAnimator(enhanceAnimator);
        Vellora.Tiles.Treasure.StopPulse(this);
        SetTileSprite(SpriteAt(spritesGem, 0));
        SetTileEnhancerSprite(SpriteAt(spritesGem, 0));
        if (enhanceRenderer == null) return;
        var badge = enhanceRenderer.node;
        badge.localPosition = EnhanceRestPosition;
        badge.localEulerAngles = Vector3.Zero;
        badge.localScale = Vector3.One;
    }

    public void SetTileSprite(Sprite sprite)
    {
        if (mainRenderer != null) mainRenderer.sprite = sprite;
    }

    public void SetTileEnhancerSprite(Sprite sprite)
    {
        if (enhanceRenderer != null) enhanceRenderer.sprite = sprite;
    }

    public void SetTileActive(bool active)
    {
        if (mainRenderer != null) mainRenderer.enabled = active;
    }

    public void SetTileEnhanceActive(bool active)
    {
        if (enhanceRenderer != null) enhanceRenderer.enabled = active;
    }

    public void SetEnhanceRenderPosition(Vector3 localPosition)
    {
        if (enhanceRenderer != null) enhanceRenderer.node.localPosition = localPosition;
    }

    public void SetEnhanceRenderScale(Vector3 localScale)
    {
        if (enhanceRenderer != null) enhanceRenderer.node.localScale = localScale;
    }

    public void PlayMainAnimation(string name) => PlayAnimator(mainAnimator, name);

    public void PlayEnhancementAnimation(string name) => PlayAnimator(enhanceAnimator, name);

    static void PlayAnimator(Animator animator, string state)
    {
        if (animator == null) return;
        animator.enabled = true;
        animator.Play(state);
    }

    // A switched-off animator goes back to its default state, so the next play starts clean.
    static void StopAnimator(Animator animator)
    {
        if (animator != null) animator.enabled = false;
    }

    /// <summary>Left for animated badges that pick their own clip; nothing asks for one yet.</summary>
    public void SetEnhanceAnimation(string name) { }

    /// <summary>Both layers on the piece layer, in front while a lightning runs through the piece.</summary>
    public void SetToDefaultLayer()
    {
        SetSortingLayer(GameConsts.LAYER_ITEM);
        SetSortingOrder(isOnLighningProcess ? GameConsts.TILE_RENDER_LIGHTNING_INDEX : GameConsts.TILE_RENDER_LAYER_INDEX);
        isOnBombEffect = false;
        isOnExplosionEffect = false;
    }

    public void SetSortingLayer(string layerName)
    {
        if (mainRenderer != null) mainRenderer.sortingLayerName = layerName;
        if (enhanceRenderer != null) enhanceRenderer.sortingLayerName = layerName;
    }

    public void SetSortingOrder(int order)
    {
        if (mainRenderer != null) mainRenderer.sortingOrder = order;
        if (enhanceRenderer != null) enhanceRenderer.sortingOrder = order;
    }

    /// <summary>A monster shows one pip per health point left, up to three.</summary>
    public void SetTileHealth()
    {
        if (tileData.tileType != TileData.TileType.MONSTER || healthMonster == null) return;
        for (int i = 0; i < healthMonster.Length; i++)
            healthMonster[i]?.SetActive(tileData.tileHealth > i);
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

    // Pooled effects are asked for by name on every clear; building "GemExplosion_RED_v3" each time was
    // the last string the board made per cleared piece. The game runs on one thread.
    static readonly Dictionary<(string prefix, TileData.TileColor color, string suffix), string> coloredEffectNames = new(EffectNameKeys.Instance);

    // Compares the colours as numbers: the default tuple comparison makes an equality comparer for the
    // colour type at its first use, in the middle of play.
    sealed class EffectNameKeys : IEqualityComparer<(string prefix, TileData.TileColor color, string suffix)>
    {
        public static readonly EffectNameKeys Instance = new();

        public bool Equals((string prefix, TileData.TileColor color, string suffix) a, (string prefix, TileData.TileColor color, string suffix) b) =>
            a.color == b.color && string.Equals(a.prefix, b.prefix, StringComparison.Ordinal) && string.Equals(a.suffix, b.suffix, StringComparison.Ordinal);

        public int GetHashCode((string prefix, TileData.TileColor color, string suffix) k) =>
            HashCode.Combine(k.prefix?.GetHashCode() ?? 0, (int)k.color, k.suffix?.GetHashCode() ?? 0);
    }

    /// <summary>prefix + the colour's member name + suffix, built once per combination.</summary>
    public static string ColoredEffectName(string prefix, TileData.TileColor color, string suffix = "")
    {
        var key = (prefix, color, suffix);
        if (!coloredEffectNames.TryGetValue(key, out var name))
            coloredEffectNames[key] = name = prefix + ColorName(color) + suffix;
        return name;
    }
}

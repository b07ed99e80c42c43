using System.Numerics;
using Vellora.Engine;
using Vellora.Engine.Animation;
using Vellora.Engine.Rendering;
using Vellora.Level;

namespace Vellora.Board;

/// <summary>
/// How a piece is drawn: its two layers (the gem and its badge), their animators and the sprite sets the
/// kinds draw from. The piece owns one and decides what it shows; this only draws.
/// </summary>
public sealed class TileView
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

    /// <summary>Back to the blank drawing of a piece fresh from the pool.</summary>
    public void Reset()
    {
        StopAnimator(mainAnimator);
        StopAnimator(enhanceAnimator);
        SetMainSprite(SpriteAt(spritesGem, 0));
        SetBadgeSprite(SpriteAt(spritesGem, 0));
        // Whatever the drawing was doing (a treasure's pulse) stops, whatever kind the piece is lent as next.
        if (tileRenderAnim != null)
        {
            tileRenderAnim.runtime.Tweens.Kill(tileRenderAnim);
            tileRenderAnim.localScale = Vector3.One;
        }
        if (enhanceRenderer == null) return;
        var badge = enhanceRenderer.node;
        badge.localPosition = EnhanceRestPosition;
        badge.localEulerAngles = Vector3.Zero;
        badge.localScale = Vector3.One;
    }

    public void SetMainSprite(Sprite sprite)
    {
        if (mainRenderer != null) mainRenderer.sprite = sprite;
    }

    public void SetBadgeSprite(Sprite sprite)
    {
        if (enhanceRenderer != null) enhanceRenderer.sprite = sprite;
    }

    public void SetMainActive(bool active)
    {
        if (mainRenderer != null) mainRenderer.enabled = active;
    }

    public void SetBadgeActive(bool active)
    {
        if (enhanceRenderer != null) enhanceRenderer.enabled = active;
    }

    public void SetBadgePosition(Vector3 localPosition)
    {
        if (enhanceRenderer != null) enhanceRenderer.node.localPosition = localPosition;
    }

    public void SetBadgeScale(Vector3 localScale)
    {
        if (enhanceRenderer != null) enhanceRenderer.node.localScale = localScale;
    }

    public void PlayMain(string state) => Play(mainAnimator, state);

    public void PlayBadge(string state) => Play(enhanceAnimator, state);

    static void Play(Animator animator, string state)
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

    /// <summary>One pip per health point left, up to three.</summary>
    public void ShowHealth(int health)
    {
        if (healthMonster == null) return;
        for (int i = 0; i < healthMonster.Length; i++) healthMonster[i]?.SetActive(health > i);
    }
}

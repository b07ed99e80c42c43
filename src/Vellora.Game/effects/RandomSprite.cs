using Vellora.Engine;
using Vellora.Engine.Rendering;

namespace Vellora.Effects;

/// <summary>Shows one picture of a list, picked at random when the object is made (a star field's stars, a cloud's shape).</summary>
public sealed class RandomSprite : Component
{
    public List<Sprite> imageList = new();
    public SpriteRenderer image;

    protected override void Awake() => RandomizeSprite();

    public void RandomizeSprite()
    {
        image ??= GetComponent<SpriteRenderer>();
        if (image == null || imageList.Count == 0) return;
        // Looks only: the pick must not move the game's own draws.
        image.sprite = imageList[runtime.VisualRandom.Range(0, imageList.Count)];
    }
}

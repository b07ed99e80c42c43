using System.Globalization;
using Vellora.Engine;
using Vellora.Engine.Rendering;

namespace Vellora.LevelSelect;

/// <summary>One row of the level-position table shown on the map while it is being placed: a tinted button and "(id)".</summary>
public sealed class MapSelectMarker : Component
{
    public Color normalColor = Color.white;
    public Color highlightedColor = new(1f, 0.85f, 0.2f);
    public SpriteRenderer sprite;
    public TextRenderer levelID;
    public LevelSelectData data;

    public void SetLevelSelectData(LevelSelectData data) => this.data = data;

    public void UpdateDisplay(bool highlight)
    {
        sprite.color = highlight ? highlightedColor : normalColor;
        levelID.text = "(" + data.levelID.ToString(CultureInfo.InvariantCulture) + ")";
        node.localPosition = data.position;
    }
}

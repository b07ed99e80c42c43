using System.Globalization;
using Vellora.Engine;
using Vellora.Engine.Rendering;

namespace Vellora.LevelSelect;

/// <summary>One row of the level-position table shown on the map while it is being placed: a tinted button and "(id)".</summary>
public sealed class MapSelectMarker : Component
{
    public Color normalColor = Color.white;
    // Green on the amber buttons: the one being placed stands out at a glance.
    public Color highlightedColor = new(0.45f, 1f, 0.5f);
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

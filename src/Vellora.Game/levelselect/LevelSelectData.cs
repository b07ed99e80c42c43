using System.Numerics;
using Vellora.Engine.Rendering;

namespace Vellora.LevelSelect;

/// <summary>One row of the level-position table: a level and where its button stands on the map.</summary>
public sealed class LevelSelectData
{
    public int levelID;
    public Vector3 position;
    public Sprite baseSprite;
    public List<int> requiredLevels = new();

    public LevelSelectData() { }

    public LevelSelectData(int levelID, Vector3 position)
    {
        this.levelID = levelID;
        this.position = position;
    }
}

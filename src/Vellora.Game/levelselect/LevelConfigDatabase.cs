using Vellora.Engine;

namespace Vellora.LevelSelect;

/// <summary>The spawner map's level-position table.</summary>
public sealed class LevelConfigDatabase : Component
{
    public List<LevelSelectData> data = new();

    /// <summary>The last row of the level (the table may hold a level twice; the later row wins), or null.</summary>
    public LevelSelectData Find(int levelID)
    {
        for (int i = data.Count - 1; i >= 0; i--)
            if (data[i].levelID == levelID) return data[i];
        return null;
    }
}

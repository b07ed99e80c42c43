using System.Globalization;
using Vellora.Engine;
using Vellora.Engine.Physics;
using Vellora.Engine.Rendering;
using Vellora.Shell;

namespace Vellora.LevelSelect;

/// <summary>One level button of the Arcade map, drawn in the world under the map camera.</summary>
public sealed class LevelSelectButton : Component
{
    public const string TAG = "LevelSelectBtn";

    public int currentID;
    public int World;
    public int Level;
    public bool isUnlocked;
    public SpriteRenderer buttonSprite;
    public SpriteRenderer star1, star2, star3;
    public Sprite lockedSprite;
    public Sprite unlockedSprite;
    public TextRenderer textLevelName;
    /// <summary>The highest level the content ships; the ones past it show locked and cannot be chosen.</summary>
    public int lastShipped = int.MaxValue;

    protected override void Start()
    {
        if (textLevelName != null) textLevelName.sortingOrder = 5;
    }

    public void RefreshDisplay(int id)
    {
        try
        {
            currentID = id;
            textLevelName.text = id.ToString(CultureInfo.InvariantCulture);
            World = GameManager.WorldOf(id);
            Level = GameManager.LevelOf(id);
            // Every level of this map may be chosen; only one the content does not ship yet is held back.
            isUnlocked = true;
            buttonSprite.sprite = id <= lastShipped ? unlockedSprite : lockedSprite;
            // A padlock with a number over it reads as neither; a level not shipped shows the padlock alone.
            textLevelName.node.SetActive(isUnlocked && id <= lastShipped);
            var collider = GetComponent<Collider2D>();
            if (collider != null) collider.enabled = isUnlocked;
            int s = LevelsManager.Instance?.Progress.GetStars(LevelsManager.MODE_ARCADE, id) ?? 0;
            star1.node.SetActive(s > 0);
            star2.node.SetActive(s >= 2);
            star3.node.SetActive(s >= 3);
        }
        catch (Exception e)
        {
            runtime.Log.Debug("level button " + id + ": " + e.Message);
        }
    }

    public void OnSelect()
    {
        if (!isUnlocked) return;
        if (currentID > lastShipped)
        {
            runtime.Log.Debug(ShippedLevels.NotShipped(currentID));
            return;
        }
        LevelSelectButtonSpawner.LastSelectedLevel = currentID;
        var levels = LevelsManager.Instance;
        levels.SelectLevel(levels.selectedGameMode, currentID);
        var spawner = LevelSelectButtonSpawner.instance;
        spawner?.showAndRefreshPopup(currentID, World, Level);
        spawner?.MoveCameraToLevel(currentID, false);
    }
}

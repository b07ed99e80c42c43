/*
 * Shows one Challenge level's number, lock and stars, and selects that level when pressed.
 * LevelSelectPlanet takes the button from the pool, sets levelID and then calls updateBtnInfo. The
 * button may still show a level from another planet, so both the locked and the unlocked path set
 * each visible part again. OnSelect hands on the World and Level that the last unlocked refresh
 * stored.
 */
using System.Globalization;
using Vellora.Engine;
using Vellora.Engine.UI;
using Vellora.Shell;

namespace Vellora.LevelSelect;

/// <summary>One level button on a planet of the Challenge map.</summary>
public sealed class LevelSelectButtonNew : Component
{
    public UIImage Star1, Star2, Star3;
    public UIText levelText;
    public int levelID;
    public UIImage unlockedLevelImage;
    public UIButton levelBtn;
    public int World;
    public int Level;

    protected override void Awake()
    {
        levelBtn ??= GetComponent<UIButton>();
    }

    /// <summary>Locked past the unlocked level (which the map keeps inside the shipped levels).</summary>
    public void updateBtnInfo()
    {
        var manager = LevelSelectPlanetsManager.Instance;
        // The map's clamped level comes first, then the stored one, and 1 when neither manager
        // exists.
        int unlocked = manager?.UnlockedLevel ?? LevelsManager.Instance?.unlockedLevel ?? 1;
        if (unlocked < levelID)
        {
            unlockedLevelImage.node.SetActive(false);
            levelBtn.interactable = false;
            levelText.node.SetActive(false);
            Star1.node.SetActive(false);
            Star2.node.SetActive(false);
            Star3.node.SetActive(false);
            return;
        }
        levelText.node.SetActive(true);
        levelText.text = levelID.ToString(CultureInfo.InvariantCulture);
        World = GameManager.WorldOf(levelID);
        Level = GameManager.LevelOf(levelID);
        unlockedLevelImage.node.SetActive(true);
        levelBtn.interactable = true;
        // Stars add up: a count of 2 shows Star1 and Star2 but hides Star3, and without a
        // LevelsManager the count is 0.
        int s = LevelsManager.Instance?.Progress.GetStars(LevelsManager.MODE_CHALLENGE, levelID) ?? 0;
        Star1.node.SetActive(s > 0);
        Star2.node.SetActive(s > 1);
        Star3.node.SetActive(s > 2);
    }

    public void OnSelect()
    {
        var levels = LevelsManager.Instance;
        levels.SelectLevel(levels.selectedGameMode, levelID);
        var manager = LevelSelectPlanetsManager.Instance;
        manager?.showAndRefreshPopup(levelID, World, Level);
        manager?.changeAvatarPosition(levelID);
    }
}

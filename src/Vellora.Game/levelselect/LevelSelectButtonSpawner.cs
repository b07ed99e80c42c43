using System.Globalization;
using System.Numerics;
using Vellora.Engine;
using Vellora.Engine.Physics;
using Vellora.Engine.Rendering;
using Vellora.Shell;

namespace Vellora.LevelSelect;

/// <summary>
/// The Arcade map's controller: level buttons placed from the level-position table only near the view,
/// the player's marker on the current level, and the walk to the next level after a won one.
/// </summary>
public sealed class LevelSelectButtonSpawner : Component, ITriggerReceiver2D
{
    public enum GameMode { Challenge = 0, Arcade = 1 }

    public const string BUTTON_NAME = "LevelSelectButton_new_2";

    public static LevelSelectButtonSpawner instance;
    // The selection state outlives the scene: the next visit to the map aims where the last one left off.
    public static int LastSelectedLevel = -1;
    public static int QueuedLevel = -1;
    public static GameMode gameMode = GameMode.Challenge;
    static Runtime selectionRun;

    public LevelConfigDatabase database;
    public List<LevelSelectButton> activeButtonList = new();
    public List<LevelSelectButton> inactiveButtonList = new();
    public Func<Node> buttonPrefab;
    public Node buttonsRoot;
    public Node scrollAreaRoot;
    public Camera mapCamera;
    public float areaOfEffect = 12f;
    public float minUpdateRange = 1f;
    public Vector3 lastPosition;
    public Node avatar;
    public float loadSceneDuration = 0.5f;
    public ILevelPopup levelPopup;

    public const float ADVANCE_TIME = 1f;

    public static void SetGameMode(GameMode mode)
    {
        if (mode != gameMode)
        {
            LastSelectedLevel = -1;
            QueuedLevel = -1;
        }
        gameMode = mode;
    }

    /// <summary>A new run (another runtime, as when tests play one game after another) starts with no selection.</summary>
    public static void ForRun(Runtime runtime)
    {
        if (selectionRun == runtime) return;
        selectionRun = runtime;
        LastSelectedLevel = -1;
        QueuedLevel = -1;
        gameMode = GameMode.Challenge;
    }

    /// <summary>"Challenge 41", "Arcade 120": the mode's name and the level's id.</summary>
    public static string GetLevelName(int w, int l) =>
        gameMode + " " + ((w - 1) * 40 + l).ToString(CultureInfo.InvariantCulture);

    protected override void Awake()
    {
        if (instance != null && instance != this && !instance.IsDestroyed && instance.runtime == runtime)
        {
            node.Destroy();
            return;
        }
        instance = this;
        levelPopup ??= new MessageManagerLevelPopup(runtime);
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void Start()
    {
        UpdateLevelButtons();
        MoveCameraToRecentLevel();
    }

    protected override void Update()
    {
        var p = node.position;
        if (p != lastPosition && MathF.Abs(p.Y - lastPosition.Y) > minUpdateRange) UpdateLevelButtons();
    }

    public void UpdateLevelButtons()
    {
        lastPosition = node.position;
        float scaleY = scrollAreaRoot.localScale.Y;
        float rootY = buttonsRoot.position.Y;
        foreach (var row in database.data)
        {
            if (MathF.Abs((row.position.Y + rootY) * scaleY - lastPosition.Y) >= areaOfEffect || IsPlaced(row.levelID)) continue;
            var button = GetButton();
            button.RefreshDisplay(row.levelID);
            button.node.SetParent(buttonsRoot);
            button.node.localPosition = row.position;
            activeButtonList.Add(button);
        }
    }

    bool IsPlaced(int levelID)
    {
        foreach (var b in activeButtonList)
            if (b.currentID == levelID) return true;
        return false;
    }

    public LevelSelectButton GetButton()
    {
        if (inactiveButtonList.Count == 0)
        {
            var copy = buttonPrefab();
            copy.name = BUTTON_NAME;
            return copy.GetComponent<LevelSelectButton>();
        }
        var last = inactiveButtonList[^1];
        inactiveButtonList.RemoveAt(inactiveButtonList.Count - 1);
        return last;
    }

    public void OnTriggerExit2D(Collider2D other)
    {
        if (other.node.name != BUTTON_NAME || other.GetComponent<LevelSelectButton>() is not { } button) return;
        activeButtonList.Remove(button);
        if (!inactiveButtonList.Contains(button)) inactiveButtonList.Add(button);
    }

    public void MoveCameraToRecentLevel()
    {
        int target;
        if (QueuedLevel > 0) target = QueuedLevel;
        else if (QueuedLevel == -1)
        {
            if (LastSelectedLevel != -1) target = LastSelectedLevel;
            else
            {
                target = 1;
                int unlocked = LevelsManager.Instance?.unlockedLevel ?? 1;
                foreach (var row in database.data)
                    if (row.levelID <= unlocked) target = row.levelID;
                LastSelectedLevel = target;
            }
        }
        else target = 1;
        MoveCameraToLevel(target, true);
    }

    /// <summary>Where the level's button stands in the world, less the camera's half height; (0, 0) without a row.</summary>
    Vector2 PointOf(int levelID)
    {
        var row = database.Find(levelID);
        if (row == null) return Vector2.Zero;
        var s = scrollAreaRoot.localScale;
        return new Vector2(row.position.X * s.X, row.position.Y * s.Y - mapCamera.orthographicSize);
    }

    public void MoveCameraToLevel(int levelID, bool isMoveCamera)
    {
        var p = PointOf(levelID);
        if (isMoveCamera)
        {
            var c = mapCamera.node.position;
            mapCamera.node.position = new Vector3(0f, MathF.Max(p.Y, 0f), c.Z);
        }
        var levels = LevelsManager.Instance;
        float z = avatar.position.Z;
        if (levels == null || !levels.toNextLevel)
        {
            avatar.position = new Vector3(p, z);
            return;
        }
        // The marker sets out from the level before (the one just won), and the level it walks to is the
        // selection: its popup's Play must start the level the popup names.
        var q = PointOf(levelID - 1);
        avatar.position = new Vector3(q, z);
        levels.SelectLevel(levels.selectedGameMode, levelID);
        int world = GameManager.WorldOf(levelID), level = GameManager.LevelOf(levelID);
        runtime.Tweens.Move(avatar, new Vector3(p, z), ADVANCE_TIME).OnComplete(() => showAndRefreshPopup(levelID, world, level));
        LastSelectedLevel = QueuedLevel;
        levels.toNextLevel = false;
    }

    public void MoveCameraToButton(LevelSelectButton button)
    {
        var b = button.node.position;
        avatar.position = new Vector3(b.X, b.Y, avatar.position.Z);
    }

    public void showAndRefreshPopup(int id, int World, int Level) => levelPopup.Open(id, GetLevelName(World, Level));

    /// <summary>Opens the popup for a level after the scene has settled (for id 0 or below, the last selected one).</summary>
    public System.Collections.IEnumerator PopuGetFreeCoin(int id)
    {
        yield return Engine.Routines.Wait.Seconds(loadSceneDuration);
        if (id <= 0) id = LastSelectedLevel;
        showAndRefreshPopup(id, GameManager.WorldOf(id), GameManager.LevelOf(id));
        LastSelectedLevel = id;
    }
}

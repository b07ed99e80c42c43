using System.Globalization;
using System.Numerics;
using Vellora.Engine;
using Vellora.Engine.Physics;
using Vellora.Engine.UI;

namespace Vellora.LevelSelect;

/// <summary>
/// Places the Arcade map's level markers by hand: the marker of the current row follows the pointer while
/// it is held and its row takes the new place; the rows are stepped through one by one, and past the last
/// one a new row can be added. The map's view hands it the presses that land on a marker.
/// </summary>
public sealed class MapSelectHelper : Component
{
    /// <summary>How near a marker's centre a press must land to take it, in world units (a button is 0.6 wide).</summary>
    public const float PICK_RADIUS = 0.35f;

    public LevelConfigDatabase mapPositionDatabase;
    public int currentIndex;
    public UIText indexDisplay;
    public bool isReceivingInput = true;
    public bool isAutoChooseNext;
    public bool isAutoAddLevelData;
    public Node markerParent;
    public List<MapSelectMarker> markerList = new();
    public Func<Node, Node> markerPrefab;
    public Collider2D touchableArea;

    protected override void Start() => ReloadMarker();

    protected override void Update()
    {
        if (indexDisplay != null) indexDisplay.text = currentIndex.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>One marker a row, the current one highlighted. Markers go in groups of twenty, one group a child of the parent.</summary>
    public void ReloadMarker()
    {
        var rows = mapPositionDatabase.data;
        for (int i = 0; i < rows.Count; i++)
        {
            if (markerList.Count <= i) markerList.Add(markerPrefab(GroupOf(i)).GetComponent<MapSelectMarker>());
            markerList[i].SetLevelSelectData(rows[i]);
        }
        for (int i = 0; i < markerList.Count; i++) markerList[i].UpdateDisplay(i == currentIndex);
    }

    Node GroupOf(int row)
    {
        int group = row / PositionRetriver.GROUP_SIZE;
        while (markerParent.childCount <= group)
            new Node(markerParent, "Group" + markerParent.childCount.ToString(CultureInfo.InvariantCulture));
        return markerParent.GetChild(group);
    }

    /// <summary>Makes the marker under the point the current one and starts moving it; false when no marker is there.</summary>
    public bool Grab(Vector3 world)
    {
        int best = -1;
        float nearest = PICK_RADIUS;
        for (int i = 0; i < markerList.Count && i < mapPositionDatabase.data.Count; i++)
        {
            var p = markerList[i].node.position;
            float d = Vector2.Distance(new Vector2(p.X, p.Y), new Vector2(world.X, world.Y));
            if (d <= nearest) { nearest = d; best = i; }
        }
        if (best < 0) return false;
        currentIndex = best;
        ReloadMarker();
        TouchBegan(world);
        return true;
    }

    bool OnArea(Vector3 w) => touchableArea == null || touchableArea.OverlapPoint(new Vector2(w.X, w.Y));

    /// <summary>The press, and every frame it is held: the current marker goes to the point, and its row with it.</summary>
    public void TouchBegan(Vector3 w)
    {
        if (!isReceivingInput || !OnArea(w) || currentIndex >= markerList.Count) return;
        var marker = markerList[currentIndex];
        marker.node.position = new Vector3(w.X, w.Y, markerParent.position.Z);
        marker.data.position = marker.node.localPosition;
        marker.UpdateDisplay(true);
    }

    public void TouchEnded(Vector3 w)
    {
        if (isReceivingInput && isAutoChooseNext && OnArea(w)) NextIndex();
    }

    public void NextIndex()
    {
        var rows = mapPositionDatabase.data;
        if (currentIndex + 1 < rows.Count) currentIndex++;
        else if (isAutoAddLevelData)
        {
            currentIndex++;
            rows.Add(new LevelSelectData(currentIndex + 1, Vector3.Zero));
        }
        ReloadMarker();
    }

    public void PrevIndex()
    {
        currentIndex = currentIndex > 0 ? currentIndex - 1 : Math.Max(markerList.Count - 1, 0);
        ReloadMarker();
    }
}

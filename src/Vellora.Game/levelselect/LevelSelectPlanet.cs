/*
 * Borrows level buttons from the pool when a collider enters the planet's trigger and gives them
 * back when one leaves. BtnList holds the borrowed buttons, and hasBtn tells the map manager and
 * the enter event whether they are placed.
 */
using System.Numerics;
using Vellora.Engine;
using Vellora.Engine.Physics;

namespace Vellora.LevelSelect;

/// <summary>A planet of the Challenge map: its twenty level buttons exist while it is in view.</summary>
public sealed class LevelSelectPlanet : Component, ITriggerReceiver2D
{
    public int PlanetID;
    /// <summary>The twenty anchors, one per level, as nodes on the planet.</summary>
    public Node[] BtnPos;
    public List<Node> BtnList = new();
    public BoxCollider2D collider;
    public bool hasBtn;

    protected override void Awake() => collider ??= GetComponent<BoxCollider2D>();

    public void initBtns()
    {
        var pool = LevelSelectBtnPool.Instance;
        for (int i = 0; i < BtnPos.Length; i++)
        {
            var button = pool.getBtn();
            button.SetParent(node);
            button.position = BtnPos[i].position;
            var info = button.GetComponent<LevelSelectButtonNew>();
            // PlanetID counts from 1: planet 1 starts at level 1, and planet 3 with i = 4 gives 60
            // - 19 + 4 = 45.
            info.levelID = 20 * PlanetID - 19 + i;
            info.updateBtnInfo();
            BtnList.Add(button);
        }
        hasBtn = true;
    }

    public void OnTriggerEnter2D(Collider2D other)
    {
        // The map manager fills the current planet itself, so a later enter event must not borrow
        // a second set.
        if (hasBtn) return;
        initBtns();
        LevelSelectPlanetsManager.Instance?.setAvatarImageOnTop();
    }

    public void OnTriggerExit2D(Collider2D other)
    {
        var pool = LevelSelectBtnPool.Instance;
        foreach (var button in BtnList) pool?.GiveBack(button);
        // Emptied so that another exit cannot give the same buttons back twice.
        BtnList.Clear();
        hasBtn = false;
    }
}

using Vellora.Engine;

namespace Vellora.LevelSelect;

/// <summary>The planet buttons, made once and handed from planet to planet as they come into view.</summary>
public sealed class LevelSelectBtnPool : Component
{
    public static LevelSelectBtnPool Instance;

    public int poolSize = 40;
    /// <summary>Makes one planet button under the given parent.</summary>
    public Func<Node, Node> LevelSelectBtnPrefab;
    public List<Node> inactiveBtnList = new();
    public List<Node> activeBtnList = new();

    protected override void Awake()
    {
        Instance = this;
        for (int i = 0; i < poolSize; i++) inactiveBtnList.Add(LevelSelectBtnPrefab(node));
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    public Node getBtn()
    {
        Node button;
        if (inactiveBtnList.Count == 0) button = LevelSelectBtnPrefab(node);
        else
        {
            button = inactiveBtnList[0];
            inactiveBtnList.RemoveAt(0);
        }
        activeBtnList.Add(button);
        return button;
    }

    /// <summary>A button back from a planet that left the view; it stays where it is until handed out again.</summary>
    public void GiveBack(Node button)
    {
        if (inactiveBtnList.Contains(button))
        {
            runtime.Misuse("planet button " + button.name + " given back twice");
            return;
        }
        inactiveBtnList.Add(button);
        activeBtnList.Remove(button);
    }
}

namespace Vellora.Engine.Rendering;

/// <summary>
/// Sorting layers drawn back to front in the order listed. A name not listed is appended when first
/// used, so a typo shows up on top rather than vanishing.
/// </summary>
public sealed class SortingLayers
{
    public static readonly string[] GameOrder = { "Background", "Default", "Item", "ForeGround", "Effect", "LevelSelectBtn", "UI", "UI_Over" };

    readonly List<string> names = new(GameOrder);

    public IReadOnlyList<string> Names => names;

    public int IndexOf(string layerName)
    {
        int i = names.IndexOf(layerName);
        if (i >= 0) return i;
        names.Add(layerName);
        return names.Count - 1;
    }
}

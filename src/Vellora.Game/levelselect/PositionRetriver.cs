using System.Numerics;
using Vellora.Engine;

namespace Vellora.LevelSelect;

/// <summary>
/// Reads the level-position table back off the map: each listed object stands for a group of twenty
/// levels, and the markers under it, in hierarchy order, are its levels (more than twenty run into the
/// next group's numbers).
/// </summary>
public sealed class PositionRetriver : Component
{
    public const int GROUP_SIZE = 20;

    public List<Node> listObject = new();
    public LevelConfigDatabase database;
    /// <summary>From a marker's world position to the table's map-local one: the buttons' root lies this far below the world origin.</summary>
    public Vector3 offset;
    public List<MapSelectMarker> arr = new();

    /// <summary>Fills <see cref="database"/> afresh from where the markers stand now.</summary>
    public void Retrieve()
    {
        database ??= GetComponent<LevelConfigDatabase>();
        database.data.Clear();
        for (int k = 0; k < listObject.Count; k++)
        {
            arr.Clear();
            // Only markers count: their pictures and labels are children too, and they are not levels.
            listObject[k].GetComponentsInChildren(arr, includeInactive: true);
            for (int j = 1; j <= arr.Count; j++)
            {
                var p = arr[j - 1].node.position + offset;
                database.data.Add(new LevelSelectData(GROUP_SIZE * k + j, new Vector3(p.X, p.Y, 0f)));
            }
        }
    }
}

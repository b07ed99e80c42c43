using Vellora.Engine;

namespace Vellora.Board;

/// <summary>
/// The frame drawn around the playable cells. Only its shape exists so far: the map controller rebuilds
/// the frame on every load through these three calls when a frame object is configured, and none is
/// until the frame itself is built.
/// </summary>
public partial class MapBorder : Component
{
    public void ClearList() => throw NotBuilt();

    public void CreateBorders() => throw NotBuilt();

    public void CreateCorners() => throw NotBuilt();

    static NotImplementedException NotBuilt() => new("the board frame is not built yet");
}

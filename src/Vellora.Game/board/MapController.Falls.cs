namespace Vellora.Board;

// Filling the board and keeping it full: the first fill, the falls, the spawns and the cascade pass.
public partial class MapController
{
    public ITileSpawner tileSpawner;
    public IMapConditionChecker mapConditionChecker;
}

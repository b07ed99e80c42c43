using Vellora.ArtGen.Backgrounds;
using Vellora.ArtGen.Board;
using Vellora.ArtGen.Border;
using Vellora.ArtGen.Cells;
using Vellora.ArtGen.Combos;
using Vellora.ArtGen.Effects;
using Vellora.ArtGen.Gems;
using Vellora.ArtGen.Obstacles;
using Vellora.ArtGen.Tutorials;
using Vellora.ArtGen.Ui;
using Vellora.ArtGen.Screens;

namespace Vellora.ArtGen;

/// <summary>Every picture of the board, by the content path the game reads it from.</summary>
public static class ArtCatalog
{
    public const int CellPx = 128;

    public static IReadOnlyList<SpriteJob> All()
    {
        var jobs = new List<SpriteJob>();
        jobs.AddRange(GemSprites.Jobs());
        jobs.AddRange(ObstacleSprites.Jobs());
        jobs.AddRange(CellSprites.Jobs());
        jobs.AddRange(FrameSprites.Jobs());
        jobs.AddRange(BoardUiSprites.Jobs());
        jobs.AddRange(BackgroundSprites.Jobs());
        jobs.AddRange(EffectSprites.Jobs());
        jobs.AddRange(ComboSprites.Jobs());
        jobs.AddRange(UiSprites.Jobs());
        jobs.AddRange(TutorialSprites.Jobs());

        // The screens around the board: start-up, home, the level maps.
        jobs.AddRange(ScreenSprites.Jobs());
        return jobs;
    }
}

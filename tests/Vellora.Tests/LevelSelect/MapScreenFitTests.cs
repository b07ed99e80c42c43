/*
 * Opens the level maps in windows of several shapes and checks that the home button keeps its
 * distance from the corner and that the background leaves no bare edge. The two scenes cover the
 * width differently: the challenge map scales its sky, while the arcade map adds a sprite beyond
 * its sides.
 */
using Vellora.Engine.Rendering;
using Vellora.LevelSelect;
using Vellora.Shell;
using Xunit;

namespace Vellora.Tests.LevelSelect;

public class MapScreenFitTests : IDisposable
{
    readonly MapFixture f = new();

    public void Dispose() => f.Dispose();

    [Theory]
    [InlineData(LevelSelectScenes.CHALLENGE, 480, 800)]
    [InlineData(LevelSelectScenes.CHALLENGE, 720, 1280)]
    [InlineData(LevelSelectScenes.CHALLENGE, 1024, 768)]
    [InlineData(LevelSelectScenes.ARCADE, 720, 1280)]
    [InlineData(LevelSelectScenes.ARCADE, 1024, 768)]
    public void The_way_home_stays_whole_in_the_corner_and_the_backdrop_covers_the_window(string scene, int width, int height)
    {
        // The size has to be set before the scene is shown, so that its first layout already meets
        // this window.
        f.game.runtime.Graphics.SetScreenPixels(width, height);
        f.Show(scene);
        float screenWidth = f.game.runtime.Graphics.screen.width;

        var home = ScreenArt.ScreenPoint(f.game.runtime.FindNode("ButtonHome"));
        Assert.InRange(home.X, 40f, 60f);
        Assert.InRange(home.Y, 40f, 60f);

        if (scene == LevelSelectScenes.CHALLENGE)
        {
            var sky = LevelSelectPlanetsManager.Instance.BGScrollView.node;
            // Half a unit of slack allows for rounding. The next check keeps a narrow window from
            // shrinking the sky below its own size.
            Assert.True(sky.localScale.X * Screen.width >= screenWidth - 0.5f);
            Assert.True(sky.localScale.X >= 1f);
        }
        else
        {
            // The sea beyond the map's sides reaches past a wide window's edges.
            var beyond = f.game.runtime.FindNode("Beyond").GetComponent<SpriteRenderer>();
            Assert.True(Screen.width + 2f * beyond.sprite.worldSize.X * ArcadeMapScene.PIXELS_PER_UNIT >= screenWidth);
        }
    }
}

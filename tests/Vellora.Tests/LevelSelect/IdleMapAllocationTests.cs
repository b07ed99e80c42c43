using Vellora.Engine.Rendering;
using Vellora.Shell;
using Xunit;

namespace Vellora.Tests.LevelSelect;

/// <summary>A map left open sits idle for as long as the player likes: its frames, drawn, make no garbage.</summary>
public class IdleMapAllocationTests : IDisposable
{
    readonly MapFixture f = new();

    public void Dispose() => f.Dispose();

    [Theory]
    [InlineData(LevelSelectScenes.CHALLENGE)]
    [InlineData(LevelSelectScenes.ARCADE)]
    [InlineData(HomeScene.SceneName)]
    public void Idle_frames_allocate_nothing(string scene)
    {
        var list = new DrawList();
        f.game.draw = rt =>
        {
            list.Clear();
            DrawListBuilder.Build(rt, list);
        };
        f.Show(scene);
        f.game.RunFor(3f);

        f.game.countFrameBytes = true;
        f.game.RunFor(2f);

        Assert.True(f.game.frameBytes == 0, $"{f.game.frameBytes} bytes in {f.game.countedFrames} frames");
    }
}

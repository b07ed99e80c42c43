/*
 * Checks the counting of board holds on a headless game: every HoldBoard raises the interceptor
 * count, a release lowers it, and a repeated or forgotten release ends in an exception naming the
 * hold.
 */
using Vellora.Headless;
using Xunit;

namespace Vellora.Tests.Board.Flow;

public class BoardHoldTests
{
    [Fact]
    public void Holds_count_as_interceptors_until_each_is_released_once()
    {
        var game = new HeadlessGame().StartLevel(0, 1, 2);
        var gc = game.gameplay!;
        var first = gc.HoldBoard("first");
        // The using covers just the next assert; leaving it disposes the second hold, so the count
        // drops from 2 to 1.
        using (gc.HoldBoard("second"))
            Assert.Equal(2, gc.gameInterceptorCount);
        Assert.Equal(1, gc.gameInterceptorCount);
        first.Release();
        Assert.Equal(0, gc.gameInterceptorCount);

        var twice = Assert.Throws<InvalidOperationException>(() => first.Release());
        Assert.Contains("'first' released twice", twice.Message);
        Assert.Equal(0, gc.gameInterceptorCount);
    }

    [Fact]
    public void A_hold_never_released_is_reported_once_the_board_has_waited_too_long()
    {
        var game = new HeadlessGame().StartLevel(0, 1, 2);
        game.gameplay!.HoldBoard("lost");
        // The returned hold was dropped, so nothing can release it; the report comes as an
        // exception out of the frames being run.
        var report = Assert.Throws<InvalidOperationException>(() => game.RunFor(70f));
        Assert.Contains("never released: lost", report.Message);
    }
}

/*
 * Checks that queued keys wait for the next frame, come out in the order they were queued, and
 * last for that frame only.
 */
using System.Numerics;
using Vellora.Engine;
using Vellora.Engine.Input;
using Xunit;

namespace Vellora.Tests.Engine.Input;

public class InputKeysTests
{
    [Fact]
    public void Keys_arrive_together_in_the_next_frame_in_order_and_Escape_is_the_back_key()
    {
        var runtime = new Runtime(new RuntimeOptions { Seed = 1 });
        var input = runtime.Input;
        input.QueueKey(Key.Right);
        input.QueueKey(Key.Escape);
        input.QueueKey(Key.Enter);
        Assert.False(input.isIdle);

        runtime.RunFrame(0.02f);
        // Escape is left out of the key list and raises backPressed instead.
        Assert.Equal(new[] { Key.Right, Key.Enter }, input.keysPressed);
        Assert.True(input.backPressed);
        Assert.True(input.isIdle);

        // Nothing new was queued, so this frame must clear both.
        runtime.RunFrame(0.02f);
        Assert.Empty(input.keysPressed);
        Assert.False(input.backPressed);
    }
}

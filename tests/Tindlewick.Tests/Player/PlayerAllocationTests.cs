/*
 * Walks the player to and fro and checks that the measured frames allocate nothing on this thread;
 * a warm-up second runs first, keeping one-time allocations outside the measured span.
 */
using Xunit;

namespace Tindlewick.Tests.Player;

public sealed class PlayerAllocationTests
{
    [Fact]
    public void Walking_frames_of_the_player_allocate_nothing()
    {
        using var store = new PlayerTestStore();
        store.Host.SetJoystick(0.8f, 0.3f);
        store.Host.StepSeconds(1f);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var turn = 0; turn < 6; turn++)
        {
            store.Host.SetJoystick(turn % 2 == 0 ? -0.8f : 0.8f, 0.3f);
            store.Player.UpdateCashText();
            store.Host.StepSeconds(0.5f);
        }

        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // One warm-up second plus 6 × 0.5 s makes about 4 s of work time, which proves that the
        // measured frames really ran.
        Assert.True(store.Player.howLongPlayerHasWorkFor > 3.9f);
        Assert.Equal(0L, allocated);
    }
}

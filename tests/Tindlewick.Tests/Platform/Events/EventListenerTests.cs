/*
 * Checks that an EventListener registers at most once however often it is started, and that
 * stopping it again does no harm.
 */
using Tindlewick.Platform.Events;

namespace Tindlewick.Tests.Platform.Events;

public class EventListenerTests
{
    [Fact]
    public void Starting_twice_listens_once_and_stopping_twice_is_harmless()
    {
        // The hub behind EventManager is static, so it is reset here and in the finally block,
        // even after a failed assertion.
        EventManager.Reset();
        try
        {
            var heard = 0;
            var listener = new EventListener("StartSaving", () => heard++);

            listener.Start();
            listener.Start();
            EventManager.TriggerEvent("StartSaving");
            Assert.Equal(1, heard);

            listener.Stop();
            listener.Stop();
            EventManager.TriggerEvent("StartSaving");
            Assert.Equal(1, heard);
            Assert.False(listener.IsListening);
        }
        finally
        {
            EventManager.Reset();
        }
    }
}

namespace Tindlewick.Tests.Hosting;

/// <summary>
/// Tests that only start the real game as processes of their own and read what those leave on the disk. They share
/// nothing with the game in the test process, so they run alongside the in-process tests instead of after them. A
/// test joins only if it calls nothing here that reads or sets an app-wide static or writes to the log: the
/// in-process tests capture the log and a line from another thread would land in their capture.
/// </summary>
[CollectionDefinition(Name)]
public sealed class SeparateProcesses
{
    public const string Name = "Separate game processes";
}

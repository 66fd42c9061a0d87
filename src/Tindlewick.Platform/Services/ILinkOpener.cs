namespace Tindlewick.Platform.Services;

/// <summary>
/// Opens a web or mail link outside the game. Implementations open only mailto: and https: links (see
/// <see cref="LinkPolicy"/>) and refuse anything else with a log line, so a bad link can never launch a
/// program or a file.
/// </summary>
public interface ILinkOpener
{
    void Open(Uri uri);
}

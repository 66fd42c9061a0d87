namespace Tindlewick.Platform.Services;

public interface ILeaderboard
{
    /// <summary>Fire and forget: the game does not wait for or read the result.</summary>
    void ReportScore(string boardId, long score);

    void ShowBoard();
}

/*
 * Keeps reported scores in call order, repeats and lower scores included, and only counts requests
 * to show the board.
 */
namespace Tindlewick.Platform.Services.Headless;

public sealed class RecordingLeaderboard : ILeaderboard
{
    public List<(string BoardId, long Score)> ReportedScores { get; } = [];

    public int ShowBoardCount { get; private set; }

    public void ReportScore(string boardId, long score) => ReportedScores.Add((boardId, score));

    public void ShowBoard() => ShowBoardCount++;
}

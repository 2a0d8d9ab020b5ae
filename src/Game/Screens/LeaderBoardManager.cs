using System.Globalization;
using Game.Level;
using Kesto.Logging;
using Runner.Shared.Singletons;

namespace Game.Screens;

/// <summary>
/// The leaderboard button's service: signs the player in on the first press, then reports the number of completed
/// levels and shows the board. Reporting happens only when the board is opened.
/// </summary>
public sealed class LeaderBoardManager : Singleton<LeaderBoardManager>
{
    public string iOSLeaderBoardId = "com.kesto.runner.levels";
    public string AndroidLeaderboard = "CgkIkPrunner01";
    bool initializationSuccessFull;

    public bool IsAuthenticated => initializationSuccessFull;

    LocalLeaderboard Service => LocalLeaderboard.For(Engine);

    public void showLeaderBoard()
    {
        if (initializationSuccessFull)
        {
            var level = Engine.Prefs.GetInt(PrefKeys.CurrentLevel);
            if (level > 1) ReportScore(level - 1);
            LeaderboardPanel.Show(Engine, Service.Top(AndroidLeaderboard));
            return;
        }
        StartRoutine(Authenticate());
    }

    // The service answers a frame later, like a real sign-in.
    IEnumerator<object?> Authenticate()
    {
        yield return null;
        ProcessAuthentication(Service.Authenticate());
    }

    public void ProcessAuthentication(bool success)
    {
        if (!success) return;
        initializationSuccessFull = true;
        showLeaderBoard();
    }

    public void ReportScore(long score)
    {
        if (!initializationSuccessFull) return;
        Log.Info("Reporting score " + score.ToString(CultureInfo.InvariantCulture) + " on leaderboard " + AndroidLeaderboard);
        Service.Report(AndroidLeaderboard, score, Engine.Time.UtcNow.UtcDateTime);
    }
}

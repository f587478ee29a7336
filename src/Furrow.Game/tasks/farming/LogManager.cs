using System.Globalization;

namespace Furrow.Game;

/// <summary>
/// The log load of a hauling level: shows this level's load a second after the start and keeps count of the logs
/// still on the trailer; <see cref="updateStars"/> turns a remaining count into the three stars.
/// </summary>
public class LogManager : Behaviour
{
    /// <summary>The levels that have a log load here: indices 0 to 9.</summary>
    public const int LoadCount = 10;

    [RuntimeState] public GameManager? mGameManager;
    public SceneObject[] Logs = Array.Empty<SceneObject>();
    /// <summary>Logs counted in, minus logs fallen.</summary>
    public static int totalLogs;
    public SceneObject[] stars = Array.Empty<SceneObject>();
    public int percent = 100;

    public override void Awake()
    {
        // Each level counts its own load: what was left on a trailer of an earlier level is no part of this one.
        totalLogs = 0;
        Invoke(nameof(showLogs), 1.0f);
        mGameManager = World.FindFirstObjectByType<GameManager>();
    }

    public void showLogs() => logChanger(PlayerPositionManager.currentLevel);

    public void logChanger(int Number)
    {
        if (Number >= 0 && Number < LoadCount) Logs[Number].SetActive(true);
    }

    public void AddToTotolLog()
    {
        totalLogs += 1;
        percent = totalLogs;
        Log.Info("Now total Logs are " + totalLogs.ToString(CultureInfo.InvariantCulture));
    }

    public void removeFromLog()
    {
        totalLogs -= 1;
        Log.Info("currentPercentage is" + totalLogs.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Hides the stars a remaining count of <paramref name="number"/> logs no longer earns; none left fails the level.</summary>
    public void updateStars(int number)
    {
        if (percent > number) stars[2].SetActive(false);
        if (percent / 2 > number) stars[1].SetActive(false);
        if (number <= 0)
        {
            stars[0].SetActive(false);
            mGameManager?.levelFailed("every log lost");
        }
    }

    internal static void ResetStatics() => totalLogs = 0;
}

using VerseCascade.Host;

namespace VerseCascade.Ads;

/// <summary>The in-game advertising controller: records when the run's first level began.</summary>
public abstract class AdsControllerInGame : Behaviour
{
    // When the first level after the last advertisement began, in seconds; no advertisement is shown in play yet.
    private long levelBeginTimeAfterLastAds = -1;
    private readonly long lastAdsShowTime = -1;

    /// <summary>Called at each level start.</summary>
    public void OnGameBegin()
    {
        if (lastAdsShowTime >= levelBeginTimeAfterLastAds) levelBeginTimeAfterLastAds = GetTimestamp() / 1000;
    }

    /// <summary>Whether the win dialog leads to an advertisement: the next button's own request covers it.</summary>
    public bool HandleAdInWinDialog()
    {
        _ = GetTimestamp();
        return false;
    }

    /// <summary>Milliseconds since 1970-01-01 00:00 UTC, on the trusted clock.</summary>
    public long GetTimestamp() => (long)(Engine.TrustedClock.UtcNow - DateTime.UnixEpoch).TotalMilliseconds;

    public virtual void Log(string text) { }
}

/// <summary>The play driver's advertising controller.</summary>
public sealed class AdmobInGameScene : AdsControllerInGame
{
    public Profile.CurrentGameData? CurrentGameData;

    /// <summary>For a control bound in the scene: the driver's next level.</summary>
    public Action? NextLevel;

    public void ShowNextLevel() => NextLevel?.Invoke();

    public override void Log(string text) => Engine.Log.Info("AdmobInGameScene " + text);
}

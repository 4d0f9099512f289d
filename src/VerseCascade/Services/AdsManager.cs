using VerseCascade.Host;

namespace VerseCascade.Services;

/// <summary>
/// The bridge to the native advertising plug-in, kept for the whole run with the game's services:
/// interstitials spaced at least 30 s apart, rewarded videos with one pending one-shot callback, and
/// the exit pop-up. The plug-in answers through the advertising receiver object.
/// </summary>
public sealed class AdsManager
{
    public const float InterstitialGap = 30f;

    /// <summary>Earliest game time (seconds since the app started) of the next interstitial request.</summary>
    public double lastIntAdTime;

    private Action<bool>? _success;

    private readonly Engine _engine;

    // The first 30 s count from the manager's creation, not from the start of the run.
    public AdsManager(Engine engine)
    {
        _engine = engine;
        Init();
    }

    public void Init() => lastIntAdTime = _engine.Clock.Time + InterstitialGap;

    /// <summary>Asks for an interstitial unless the last accepted request is less than 30 s old.</summary>
    public void OnShowInterstitial()
    {
        var now = _engine.Clock.Time;
        // Only a stored time strictly later than now blocks: exactly 30 s later is accepted.
        if (lastIntAdTime > now) return;
        lastIntAdTime = now + InterstitialGap;
        _engine.AdPlugin.CallStatic("ShowAdInt");
    }

    /// <summary>Asks for a rewarded video; <paramref name="callback"/> gets true once watched, false when not. A pending callback is dropped.</summary>
    public void ShowRewardedVideo(Action<bool> callback)
    {
        _success = callback;
        _engine.AdPlugin.CallStatic("ShowAdVideo");
    }

    /// <summary>True while a rewarded video request waits for its answer.</summary>
    public bool VideoPending => _success != null;

    public void RewardedVideoCallBackSucc() => Answer(true);

    public void RewardedVideoCallBackFail() => Answer(false);

    // Cleared before the call, so an answer repeated from inside the callback pays nothing more.
    private void Answer(bool watched)
    {
        var callback = _success;
        _success = null;
        callback?.Invoke(watched);
    }

    /// <summary>Asks the plug-in for its exit pop-up; quitting is the plug-in's business.</summary>
    public void showExitPopUp() => _engine.AdPlugin.CallStatic("showExitPopUp");
}

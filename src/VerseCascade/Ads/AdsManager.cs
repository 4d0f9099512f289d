using VerseCascade.Host;

namespace VerseCascade.Ads;

/// <summary>
/// The advertising manager, kept for the whole run. Stand-in until the advertising bridge exists:
/// it only spaces interstitial requests 30 s apart and passes them to the native plug-in.
/// </summary>
public sealed class AdsManager
{
    private static AdsManager? _instance;
    static AdsManager() => Engine.RegisterStaticReset(static () => _instance = null);

    public static AdsManager Instance => _instance ??= new AdsManager();

    public const float InterstitialGap = 30f;
    private double _nextAllowed = InterstitialGap;

    public void OnShowInterstitial()
    {
        if (Engine.Current is not { } engine) return;
        var now = engine.Clock.Time;
        if (now < _nextAllowed) return;
        _nextAllowed = now + InterstitialGap;
        engine.AdPlugin.CallStatic("ShowAdInt");
    }
}

/// <summary>The in-game advertising controller; stand-in until the advertising bridge exists.</summary>
public sealed class AdmobInGameScene : Behaviour
{
    /// <summary>Called at each level start; nothing is asked of the plug-in there yet.</summary>
    public void OnGameBegin() { }
}

using VerseCascade.Host;

namespace VerseCascade.Ads;

/// <summary>
/// The advertising manager, kept for the whole run. Stand-in until the advertising bridge exists:
/// it only spaces interstitial requests 30 s apart and counts them.
/// </summary>
public sealed class AdsManager
{
    private static AdsManager? _instance;
    static AdsManager() => Engine.RegisterStaticReset(static () => _instance = null);

    public static AdsManager Instance => _instance ??= new AdsManager();

    public const float InterstitialGap = 30f;
    private double _nextAllowed = InterstitialGap;

    /// <summary>Interstitials that would have been shown.</summary>
    public int InterstitialsShown { get; private set; }

    public void OnShowInterstitial()
    {
        var now = Engine.Current?.Clock.Time ?? 0;
        if (now < _nextAllowed) return;
        _nextAllowed = now + InterstitialGap;
        InterstitialsShown++;
    }
}

/// <summary>The in-game advertising controller; stand-in until the advertising bridge exists.</summary>
public sealed class AdmobInGameScene : Behaviour
{
    public int GamesBegun { get; private set; }
    public void OnGameBegin() => GamesBegun++;
}

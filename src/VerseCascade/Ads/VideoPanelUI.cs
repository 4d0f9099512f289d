using VerseCascade.Host;
using VerseCascade.Profile;

namespace VerseCascade.Ads;

/// <summary>
/// The chapter reward panel: the plain chapter reward, and the video claim's larger amount.
/// A watched video reaches the level-complete panel through <see cref="OnVideoFinish"/>.
/// </summary>
public sealed class VideoPanelUI : Behaviour
{
    public SceneObject? VideoAvaiClaim, VideoAvaiDecline, VideoUnAvailableUI;
    public Label? RewardMoney, NoRewardMoney;
    public CurrentGameData? currentGameDataScr;
    /// <summary>The level-complete panel's video claim, wired by the scene.</summary>
    public Action? OnVideoFinish;
    /// <summary>The level-complete panel's answer to a video that was not watched.</summary>
    public Action? OnVideoFail;

    private CurrentGameData? Profile => currentGameDataScr ??= Engine.Scene.FindComponent<CurrentGameData>();

    public void ShowVideoPanel()
    {
        Object.SetActive(true);
        if (Object.Get<Image>() is { } background) background.CatchesTouches = false;
        VideoAvaiClaim?.SetActive(false);
        var setting = Profile?.GameSettingData;
        if (NoRewardMoney != null) NoRewardMoney.Text = "+ " + (setting?.ChapterUnlockReward ?? 0);
        if (RewardMoney != null) RewardMoney.Text = "+ " + (setting?.WatchVideoReward ?? 0);
        VideoUnAvailableUI?.SetActive(true);
    }

    /// <summary>For the claim animation's end: the decline follows the video claim.</summary>
    public void DelayShow()
    {
        if (VideoAvaiClaim is { ActiveSelf: true }) VideoAvaiDecline?.SetActive(true);
    }

    /// <summary>The video claim: a rewarded video, paid through the level-complete panel when watched to the end.</summary>
    public void WatchVideoClaim() => AdsManager.Instance.ShowRewardedVideo(watched =>
    {
        if (watched) OnVideoFinish?.Invoke();
        else OnVideoFail?.Invoke();
    });

    public override void OnHidden()
    {
        VideoAvaiClaim?.SetActive(false);
        VideoAvaiDecline?.SetActive(false);
        VideoUnAvailableUI?.SetActive(false);
    }
}

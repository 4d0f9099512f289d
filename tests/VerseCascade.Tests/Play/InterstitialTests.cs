/*
 * Leaves level 1 with the back key at chosen times on a headless host and reads the ad plug-in's
 * list of calls after each. The list only grows, so each check compares the whole of it.
 */
using VerseCascade.Ads;
using VerseCascade.Services;
using VerseCascade.Host.Headless;
using VerseCascade.Play;
using VerseCascade.Shell;

namespace VerseCascade.Tests.Play;

/// <summary>Interstitial requests as the native plug-in sees them, when levels are left with the back key.</summary>
public sealed class InterstitialTests : IDisposable
{
    private readonly HeadlessHost _host = new(seed: 3);

    public InterstitialTests()
    {
        GameFixture.BuildScene(_host.Engine);
        _host.Step(2);
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Ends by checking that the game canvas is hidden, so the level really was left.
    /// </summary>
    private void PlayAndLeave()
    {
        _host.StartLevel(1);
        _host.PressBack();
        _host.Step(2);
        Assert.False(_host.FindComponent<WordGame>()!.InGameCanvas!.ActiveSelf);
    }

    [Fact]
    public void None_is_asked_for_in_the_first_30_s_and_then_at_most_one_every_30_s()
    {
        PlayAndLeave();
        // Checks the test's own premise: had the gap already passed, an empty list would not be
        // the expected result.
        Assert.True(_host.Engine.Clock.Time < AdsManager.InterstitialGap);
        Assert.Empty(_host.AdPlugin.Calls);

        _host.StepSeconds(AdsManager.InterstitialGap);
        PlayAndLeave();
        Assert.Equal(["ShowAdInt"], _host.AdPlugin.Calls);
        var asked = _host.Engine.Clock.Time;

        PlayAndLeave();
        Assert.True(_host.Engine.Clock.Time < asked + AdsManager.InterstitialGap);
        Assert.Equal(["ShowAdInt"], _host.AdPlugin.Calls);

        // A full gap on top of the time already played, so the next request is due.
        _host.StepSeconds(AdsManager.InterstitialGap);
        PlayAndLeave();
        Assert.Equal(["ShowAdInt", "ShowAdInt"], _host.AdPlugin.Calls);
    }
}

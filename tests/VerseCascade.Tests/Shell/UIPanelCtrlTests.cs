/*
 * Drives the level screen's panel inside a launched game. The constructor launches, shows the
 * panel and hides the level map, and xUnit makes a new instance per test, so each starts from its
 * own launch. A test first sets progress, profile or session values, then calls the panel or
 * presses a button, since the panel picks the values up on that call. Time passes only through the
 * host's steps, so the durations below are simulated seconds.
 */
using System.Numerics;
using VerseCascade.Play;
using VerseCascade.Profile;
using VerseCascade.Game;
using VerseCascade.Shell;

namespace VerseCascade.Tests.Shell;

public sealed class UIPanelCtrlTests : GameFixture
{
    private readonly UIPanelCtrl _hud;

    public UIPanelCtrlTests()
    {
        Launch();
        // Hud is taken after Launch, which brings up the scene it belongs to.
        _hud = Hud;
        _hud.Object.SetActive(true); // the level screen, as during a level
        Host.Get("LevelMap").SetActive(false);
        Host.Step();
    }

    [Fact]
    public void A_second_notice_replaces_the_first_and_goes_when_the_first_time_is_up()
    {
        _hud.NotifyInfo("one");
        Host.StepSeconds(1f);
        _hud.NotifyInfo("two");
        Assert.Equal("two", _hud.NotifText!.Text);
        // 1.55 s after the first notice but only 0.55 s after the second: the text is gone because
        // the second call did not restart the clock.
        Host.StepSeconds(0.55f);
        Assert.Equal("", _hud.NotifText.Text);
        Assert.False(_hud.NotifObject!.ActiveSelf);
    }

    [Theory]
    [InlineData(7, "Level 7")]
    [InlineData(1234, "Level 1234")]
    public void The_title_shows_the_whole_level_number(int level, string title)
    {
        Services.Progress.currentLevel = level;
        _hud.InitialUI();
        Assert.Equal(title, _hud.LevelText!.Text);
    }

    [Fact]
    public void The_chapter_background_is_kept_within_a_chapter_and_replaced_on_a_new_one()
    {
        _hud.changeBackground(1);
        var first = _hud.background!;
        Assert.Equal("Bible/BG/1", first.GetInChildren<VerseCascade.Host.Image>()!.Picture!.Name);
        _hud.changeBackground(1);
        // The same object, not an equal one: a repeated call within a chapter must not rebuild the
        // background.
        Assert.Same(first, _hud.background);
        _hud.changeBackground(2);
        // The old background is checked one frame after the change, when its destruction has gone
        // through.
        Host.Step();
        Assert.True(first.IsDestroyed);
        Assert.NotSame(first, _hud.background);
    }

    [Theory]
    [InlineData(4, false)]
    [InlineData(5, true)] // exactly at the first goal
    [InlineData(9, true)]
    public void The_bonus_button_shows_from_the_goal_on(int bonusCount, bool shown)
    {
        var profile = Host.FindComponent<CurrentGameData>()!;
        // Unlock level 0 puts the goal at 5 words, so 4 hides the button and 5 already shows it.
        profile.BonusWordUnlockLevel = 0;
        profile.BonusCount = bonusCount;
        _hud.UpdateBonusWordButton();
        Assert.Equal(shown, _hud.BonusWordButton!.ActiveSelf);
    }

    [Fact]
    public void The_theme_hint_slides_in_eight_units_a_frame_even_when_restarted()
    {
        Session.Record.theme = "Light";
        var hint = _hud.ThemeHintImage!;
        // 80 units at 8 a frame take ten frames; three are stepped first, so the restart falls in
        // mid-slide.
        hint.Rect.LocalPosition = new Vector3(80, 0, 0);
        _hud.ShowHintCall();
        Assert.Equal("LIGHT", hint.Object.GetInChildren<VerseCascade.Host.Label>()!.Text);
        Host.Step(3);
        var x = hint.Rect.LocalPosition.X;
        _hud.ShowHintCall(); // a second slide on the same image: both move it
        Host.Step();
        // Two running slides take 8 each, so at least 16 go in one frame; 0.01 allows for
        // rounding.
        Assert.True(hint.Rect.LocalPosition.X <= x - 16 + 0.01f);
        Host.Step(20);
        // Exactly zero after more frames than needed: neither slide may overshoot the resting
        // place.
        Assert.Equal(Vector3.Zero, hint.Rect.LocalPosition);
    }

    [Fact]
    public void The_coin_shines_for_a_moment_and_a_tool_effect_out_of_range_does_nothing()
    {
        _hud.DisplayMoneyAni();
        var anim = _hud.MoneyObject!.Get<VerseCascade.Host.Animator>()!;
        Assert.True(anim.GetBool("shine"));
        Host.StepSeconds(0.65f);
        Assert.False(anim.GetBool("shine"));
        // The cast makes a value past the last tool; the call passes by returning without an
        // exception.
        _hud.ShowToolPress((Tool)3);
        // With true passed in, the answer rests on the level alone: level 6 gives true, level 7
        // false.
        Assert.True(_hud.ShouldDisplayLuckyDogInWin(true) == (Services.Progress.currentLevel % 3 == 0));
    }

    [Fact]
    public void Collecting_the_bonus_reward_pays_and_sends_coins_to_the_counter()
    {
        var profile = Host.FindComponent<CurrentGameData>()!;
        profile.BonusCount = 5;
        var money = profile.Money;
        // Five words reach the goal, and this update shows the button that is pressed next.
        _hud.UpdateBonusWordButton();
        Host.PressButton("BonusWordButton");
        Host.Step();
        Host.PressButton("BonusCollectButton");
        Assert.True(profile.Money > money);
        Assert.True(Host.Find("CoinBurstBlock")!.ActiveSelf); // input waits for the coins
        Host.StepSeconds(1.5f);
        Assert.False(Host.Find("CoinBurstBlock")!.ActiveSelf);
        // The counter has caught up with the profile once the coins have landed.
        Assert.Equal(profile.Money.ToString(System.Globalization.CultureInfo.InvariantCulture), _hud.MoneyText!.Text);
    }

    [Fact]
    public void A_tool_button_shakes_for_three_seconds_every_half_minute()
    {
        var animators = _hud.Tools!.All.Select(b => b.Object.Get<VerseCascade.Host.Animator>()).ToList();
        Assert.All(animators, Assert.NotNull);
        // Counts the tool buttons whose animator is in the shaking state, Type 1.
        int Shaking() => animators.Count(a => a!.GetInteger("Type") == 1);
        var shaken = 0;
        for (var i = 0; i < 6; i++) // a few half-minutes: the pick is random, a hidden button is skipped
        {
            Host.StepSeconds(0.1f);
            shaken += Shaking();
            Host.StepSeconds(3f);
            Assert.Equal(0, Shaking());
            // 0.1 + 3 + 26.9 makes 30 s, so each pass looks at the same moment of the shake cycle.
            Host.StepSeconds(30f - 3.1f);
        }
        Assert.True(shaken > 0);
    }
}

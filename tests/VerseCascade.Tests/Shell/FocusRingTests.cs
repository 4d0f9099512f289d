using VerseCascade.Host;
using VerseCascade.Level;
using VerseCascade.Map;
using VerseCascade.Play;
using VerseCascade.Profile;
using VerseCascade.Services;
using VerseCascade.Shell;
using VerseCascade.Style;

namespace VerseCascade.Tests.Shell;

/// <summary>
/// The keyboard's focus ring over the map, the home screen, the settings panel and the level, driven
/// with keys on the headless host as a player without a mouse would.
/// </summary>
public sealed class FocusRingTests : GameFixture
{
    private FocusRing Ring => Host.FindComponent<FocusRing>()!;
    private SceneObject? Focused => Ring.Focused?.Object;
    private SettingsPanel Settings => Host.FindComponent<SettingsPanel>()!;
    private readonly List<UiHit> _hits = new();

    /// <summary>Arrow keys towards the named button, along its larger offset first, until the ring is on it.</summary>
    internal static void ArrowTo(VerseCascade.Host.Headless.HeadlessHost host, FocusRing ring, string name)
    {
        var target = host.Get(name);
        var seen = new HashSet<SceneObject>();
        var path = new List<string>();
        for (var i = 0; i < 40 && ring.Focused?.Object != target; i++)
        {
            var from = ring.Focused!.Object;
            var d = target.Rect.WorldRect.Center - from.Rect.WorldRect.Center;
            // Once a button comes round again, the other axis is tried.
            var horizontal = MathF.Abs(d.X) > MathF.Abs(d.Y) ^ !seen.Add(from);
            var key = horizontal ? (d.X > 0 ? Key.Right : Key.Left) : (d.Y > 0 ? Key.Up : Key.Down);
            if ((horizontal ? d.X : d.Y) == 0) key = d.X != 0 ? (d.X > 0 ? Key.Right : Key.Left) : (d.Y > 0 ? Key.Up : Key.Down);
            host.PressKey(key);
            path.Add($"{key}>{ring.Focused?.Object.Name}");
        }
        Assert.True(target == ring.Focused?.Object, $"the ring reaches {name}: {string.Join(" ", path)}");
    }

    private void ArrowTo(string name) => ArrowTo(Host, Ring, name);

    private void AssertReachable()
    {
        Assert.NotNull(Ring.Focused);
        Assert.True(Ring.Focused!.Object.ActiveInHierarchy);
        Assert.True(Taps.Reachable(Ring.Focused, _hits), $"{Focused} can be reached");
    }

    [Fact]
    public void On_the_map_arrows_reach_a_level_button_and_Enter_starts_its_level()
    {
        Launch();
        Profile.UnlockLevel = 14;
        Services.Progress.unlockLevel = 14;
        var map = Host.FindComponent<ChapterMap>()!;
        map.updateLevel(14);
        Assert.True(Host.StepUntil(() => map.mask is not { ActiveSelf: true }, 600), "the map takes keys");
        map.CenterOnLevel(2);
        Host.Step(2);
        Assert.False(Ring.Shown);

        // The first key only shows the ring.
        Host.PressKey(Key.Down);
        Assert.True(Ring.Shown);
        AssertReachable();
        var first = Focused;
        Host.Step(3);
        Assert.Same(first, Focused);

        ArrowTo("Level2");
        AssertReachable();
        // Up the path past the top of the view: the map scrolls to the buttons above.
        var view = Host.FindComponent<ChapterMap>()!.Object.GetInChildren<ScrollView>()!;
        var offset = view.Offset;
        ArrowTo("Level13");
        AssertReachable();
        Assert.NotEqual(offset, view.Offset);
        // The tab bar's last tab is the end of its row: Right stays, it does not leap up the screen.
        ArrowTo("Tab3");
        Host.PressKey(Key.Right);
        Assert.Equal("Tab3", Focused?.Name);

        ArrowTo("Level12");
        Host.PressKey(Key.Enter);
        Assert.True(Host.StepUntil(() => Game.InGameCanvas!.ActiveSelf && Session.InitFinished, 600), "the level starts");
        Assert.Equal(12, Services.Progress.currentLevel);
    }

    [Fact]
    public void Settings_take_the_focus_Enter_flips_a_switch_and_closing_gives_the_focus_back()
    {
        Launch();
        Host.PressKey(Key.Up);
        ArrowTo("MapSettingsButton");
        Host.PressKey(Key.Enter);
        Host.Step();
        Assert.True(Settings.IsOpen);
        Assert.True(Focused!.IsWithin(Settings.Object), $"the panel takes the focus (on {Focused})");

        ArrowTo("SettingsSoundButton");
        var on = Host.Get("SettingsSoundButton").Find("On")!;
        var wasOn = on.ActiveSelf;
        var stored = Profile.Sound;
        Host.PressKey(Key.Enter);
        Assert.Equal(!wasOn, on.ActiveSelf);
        Assert.NotEqual(stored, Profile.Sound);
        Host.PressKey(Key.Space);
        Assert.Equal(wasOn, on.ActiveSelf);
        Assert.Equal(stored, Profile.Sound);

        Host.PressKey(Key.Escape);
        Host.Step();
        Assert.False(Settings.IsOpen);
        Assert.Equal("MapSettingsButton", Focused?.Name);
        Assert.True(Ring.Shown);
    }

    [Fact]
    public void The_ring_never_lands_on_hidden_or_covered_buttons()
    {
        Launch();
        var keys = new[] { Key.Down, Key.Down, Key.Down, Key.Right, Key.Right, Key.Up, Key.Up, Key.Up, Key.Up, Key.Left, Key.Left, Key.Left, Key.Down };
        Host.PressKey(Key.Down);
        foreach (var k in keys)
        {
            Host.PressKey(k);
            AssertReachable();
        }

        // A focused button that is hidden loses the focus; shown again, it does not pull the ring back.
        var hidden = Ring.Focused!.Object;
        hidden.SetActive(false);
        Host.Step();
        Assert.NotSame(hidden, Focused);
        AssertReachable();
        var now = Focused;
        hidden.SetActive(true);
        Host.Step();
        Assert.Same(now, Focused);

        // With the settings open, everything on the map is covered: the ring stays in the panel and
        // skips the panel's hidden card buttons.
        Settings.Open();
        Host.Step();
        var visited = new HashSet<string>();
        // Down to the panel's last row and back up over every row.
        foreach (var k in keys.Concat(Enumerable.Repeat(Key.Down, 12)).Concat(keys).Concat(Enumerable.Repeat(Key.Up, 12)))
        {
            Host.PressKey(k);
            AssertReachable();
            Assert.True(Focused!.IsWithin(Settings.Object), $"{Focused} is in the panel");
            visited.Add(Focused.Name);
        }
        Assert.DoesNotContain("CardBackButton", visited);
        Assert.Contains("SettingsSoundButton", visited);
        Assert.Contains("QuitButton", visited);
    }

    [Fact]
    public void The_home_screen_is_used_with_Enter_and_the_mouse_hides_the_ring()
    {
        Launch(home: true);
        var login = Host.FindComponent<HomeScreen>()!;
        Assert.True(Host.StepUntil(() => login.PlayUsable, 600), "Play shown");
        Host.PressKey(Key.Enter);
        Assert.True(Ring.Shown);
        Assert.Equal("PlayButton", Focused?.Name);
        // Up passes the daily card on the way to the gift; the statistics stand between it and the gear.
        Host.PressKey(Key.Up);
        Assert.Equal("HomeDailyCard", Focused?.Name);
        Host.PressKey(Key.Up);
        Assert.Equal("HomeGiftButton", Focused?.Name);
        Host.PressKey(Key.Right);
        Assert.Equal("StatsButton", Focused?.Name);
        Host.PressKey(Key.Right);
        Assert.Equal("HomeSettingsButton", Focused?.Name);
        Host.PressKey(Key.Down);
        Assert.Equal("HomeDailyCardCalendar", Focused?.Name);
        Host.PressKey(Key.Down);
        Assert.Equal("PlayButton", Focused?.Name);

        Host.MouseMove(Host.Get("PlayTitle").Rect.WorldRect.Center);
        Host.Step();
        Assert.False(Ring.Shown);
        Host.PressKey(Key.Enter);
        Assert.True(Ring.Shown);
        Assert.Equal("PlayButton", Focused?.Name);
        Host.PressKey(Key.Enter);
        Assert.True(Host.StepUntil(() => Host.FindComponent<ChapterMap>()!.Object.ActiveInHierarchy, 600), "the map is entered");
    }

    [Fact]
    public void A_map_entered_with_the_mouse_starts_the_focus_on_the_level_to_play_next()
    {
        Launch(home: true);
        var login = Host.FindComponent<HomeScreen>()!;
        Assert.True(Host.StepUntil(() => login.PlayUsable, 600), "Play shown");
        var map = Host.FindComponent<ChapterMap>()!;
        Profile.UnlockLevel = 14;
        Services.Progress.unlockLevel = 14;
        map.updateLevel(14);
        Host.Tap(Host.Get("PlayButton"));
        Assert.True(Host.StepUntil(() => map.Object.ActiveInHierarchy && map.mask is not { ActiveSelf: true }, 600), "the map is entered");
        // The map shows an older level at its centre; the newest is on screen but off centre.
        map.CenterOnLevel(12);
        Host.Step(30);
        Assert.True(Taps.Reachable(Host.Get("Level14").Get<Button>(), _hits), "level 14 on screen");
        Host.PressKey(Key.Down);
        Assert.True(Ring.Shown);
        Assert.Equal("Level" + Profile.UnlockLevel, Focused?.Name);
    }

    [Fact]
    public void The_ring_is_drawn_last_around_the_focused_button_in_its_palette_colours()
    {
        Launch(record: true, home: true);
        var login = Host.FindComponent<HomeScreen>()!;
        Assert.True(Host.StepUntil(() => login.PlayUsable, 600), "Play shown");
        var calls = Host.Renderer!.Calls;
        Assert.DoesNotContain(calls, c => c.Color == Palette.FocusRing);
        Host.PressKey(Key.Enter);
        Host.Step();
        var ring = calls.Where(c => c.Kind == "rect" && c.Color == Palette.FocusRing).ToList();
        Assert.NotEmpty(ring);
        Assert.Contains(calls, c => c.Kind == "rect" && c.Color == Palette.FocusRingEdge);
        // Nothing is drawn over it.
        var last = calls.FindLastIndex(c => c.Kind is "rect" or "picture" or "text");
        Assert.Equal(Palette.FocusRing, calls[last].Color);
        // It surrounds the button.
        var button = Host.Engine.Camera.WorldToRenderer(Host.Get("PlayButton").Rect.WorldRect);
        Assert.True(ring.Min(c => c.Rect.X) < button.X && ring.Max(c => c.Rect.XMax) > button.XMax);
        Assert.True(ring.Min(c => c.Rect.Y) < button.Y && ring.Max(c => c.Rect.YMax) > button.YMax);
    }
}

using System.Numerics;
using VerseCascade.Host;
using VerseCascade.Profile;
using VerseCascade.Shell;
using VerseCascade.Tests.Play;

namespace VerseCascade.Tests.Shell;

/// <summary>Home, map and level follow one another by a fade (and a slide, unless motion is reduced), not a hard cut.</summary>
public sealed class ScreenFadeTests : GameFixture
{
    /// <summary>Steps through a screen's entrance: its alpha and offset from where it rests, frame by frame.</summary>
    private List<(float Alpha, float Offset)> Entrance(SceneObject screen, Vector3 rest)
    {
        var seen = new List<(float, float)>();
        for (var i = 0; i < 40; i++)
        {
            var alpha = screen.Get<GroupAlpha>()?.Alpha ?? 1;
            seen.Add((alpha, Vector3.Distance(screen.Rect.LocalPosition, rest)));
            Host.Step();
        }
        return seen;
    }

    private static void AssertFadesIn(string step, List<(float Alpha, float Offset)> seen, bool slides)
    {
        Assert.True(seen[0].Alpha < 0.5f, $"{step}: it starts faint ({seen[0].Alpha})");
        for (var i = 1; i < seen.Count; i++) Assert.True(seen[i].Alpha >= seen[i - 1].Alpha, $"{step}: the fade goes back at frame {i}");
        // 0.3 s at 60 frames a second, and a frame's slack.
        var done = seen.FindIndex(s => s.Alpha >= 1 && s.Offset < 0.01f);
        Assert.InRange(done, 15, 20);
        if (slides) Assert.True(seen[0].Offset > 50, $"{step}: it slides in ({seen[0].Offset})");
        else Assert.All(seen, s => Assert.True(s.Offset < 0.01f, $"{step}: with reduced motion it only fades"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Home_map_and_level_fade_into_one_another(bool reducedMotion)
    {
        Launch(home: true, frames: 1, beforeBuild: prefs =>
        {
            prefs.SetString(HomeScreen.GroupKey, "0613a");
            prefs.SetInt(ComfortSettings.ReducedMotionKey, reducedMotion ? 1 : 0);
        });
        var home = Host.FindComponent<HomeScreen>()!;
        Assert.True(Host.StepUntil(() => home.PlayUsable, 300), "Play usable");
        var map = Host.Get("LevelMap");
        var rest = map.Rect.LocalPosition;
        Host.Tap(Host.Get("PlayButton"));
        Assert.False(home.Object.ActiveSelf, "the home screen goes at once");
        AssertFadesIn("home to map", Entrance(map, rest), slides: !reducedMotion);

        var canvas = Game.InGameCanvas!;
        var canvasRest = canvas.Rect.LocalPosition;
        Host.TapLevel(1);
        Assert.False(map.ActiveSelf, "the map goes at once");
        // The board is laid out on the level's screen as it comes in: that screen only fades.
        AssertFadesIn("map to level", Entrance(canvas, canvasRest), slides: false);

        Host.PressBack();
        Host.Step();
        Assert.False(canvas.ActiveSelf);
        AssertFadesIn("level to map", Entrance(map, rest), slides: !reducedMotion);

        var homeRest = home.Object.Rect.LocalPosition;
        Host.PressBack();
        Host.Step();
        Assert.False(map.ActiveSelf);
        AssertFadesIn("map to home", Entrance(home.Object, homeRest), slides: !reducedMotion);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_screen_left_shows_only_as_a_picture_under_the_next_until_the_fade_ends(bool reducedMotion)
    {
        Launch(home: true, frames: 1, record: true, beforeBuild: prefs =>
        {
            prefs.SetString(HomeScreen.GroupKey, "0613a");
            prefs.SetInt(ComfortSettings.ReducedMotionKey, reducedMotion ? 1 : 0);
        });
        var home = Host.FindComponent<HomeScreen>()!;
        Assert.True(Host.StepUntil(() => home.PlayUsable, 300), "Play usable");
        Host.Step(30);
        var caption = Host.LabelText("PlayLevel");
        bool Drawn(string text) => Host.Renderer!.Calls.Any(c => c.Kind == "text" && c.Text == text);
        Assert.True(Drawn(caption), $"the home screen shows \"{caption}\"");
        var map = Host.Get("LevelMap");
        var homeCalls = Host.Renderer!.Calls.Count;

        Host.Tap(Host.Get("PlayButton"));
        Assert.False(home.Object.ActiveSelf, "the home screen goes at once");
        Host.Step();
        // The picture of the home screen comes first, as it was, under the map fading in.
        var calls = Host.Renderer!.Calls;
        var held = calls.FindIndex(c => c.Kind == "text" && c.Text == caption);
        Assert.InRange(held, 0, homeCalls - 1);
        var mapAlpha = map.Get<GroupAlpha>()!.Alpha;
        Assert.InRange(mapAlpha, 0.01f, 0.99f);
        Assert.True(calls.Count > homeCalls, "the map is drawn over the picture");
        // Only a picture: the home screen's objects stay hidden and take no touch.
        Assert.False(home.Object.ActiveInHierarchy);

        Assert.True(Host.StepUntil(() => map.Get<GroupAlpha>()!.Alpha >= 1, 30), "the map fades in");
        Host.Step();
        Assert.False(Drawn(caption), "the picture goes when the map stands whole");
        Assert.False(Host.Engine.HoldingFrame);
    }
}

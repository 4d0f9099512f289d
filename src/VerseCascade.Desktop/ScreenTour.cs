using System.Numerics;
using VerseCascade.Host;
using VerseCascade.Map;
using VerseCascade.Shell;

namespace VerseCascade.Desktop;

/// <summary>
/// --tour: goes round the screens with the finger as a player would, from the home screen's Play
/// button: each screen is opened ("open-NAME" mark at the tap), left to settle, then stood still
/// for the given seconds between "still-NAME-start" and "still-NAME-end" marks, then closed with the
/// back key. Last the map is scrolled through every chapter and back ("scroll-*" marks, whose
/// resident memory the harness compares). The frame file's intervals after an open mark are that
/// screen's opening frames.
/// </summary>
internal sealed class ScreenTour(WindowAutoplay finger, BenchRun bench, double stillSeconds)
{
    /// <summary>Frames a screen is given to open and settle (its fade, its first pictures) before it stands still.</summary>
    public const int SettleFrames = 90;

    private const int HomeFrames = 60 * 30;

    /// <summary>The map's scroll moves this share of its length a frame: a fast flick, through 100 chapters in some seconds.</summary>
    private const float ScrollStep = 0.004f;

    private Engine Engine => finger.Engine;

    /// <summary>The exit code: 0 when every screen was found and opened.</summary>
    public int Run()
    {
        try
        {
            var home = Engine.Scene.FindComponent<HomeScreen>();
            for (var i = 0; home is not { PlayUsable: true, PlayButton: not null }; i++)
            {
                if (i == HomeFrames) return Fail("the home screen never offered Play");
                finger.Step();
            }
            Settle();
            Still("home");
            bench.Mark("open-map");
            Tap(home.PlayButton!);
            Settle();
            Still("map");
            var map = Engine.Scene.FindComponent<ChapterMap>();
            if (map?.Tabs is not { } tabs) return Fail("the map has no tab bar");
            foreach (var (name, tab) in new[] { ("journal", 3), ("quests", 0), ("daily", 1) })
            {
                if (tabs.Tabs[tab] is not { ActiveInHierarchy: true } button) return Fail($"the map's {name} tab is not shown");
                Visit(name, button);
            }
            if (Engine.Scene.Find("MapSettingsButton") is not { ActiveInHierarchy: true } gear) return Fail("the map's settings button is not shown");
            Visit("settings", gear);
            if (!ScrollTheMap(map)) return Fail("the map does not scroll");
            return 0;
        }
        catch (WindowAutoplay.WindowClosed)
        {
            return 0;
        }
    }

    private void Visit(string name, SceneObject button)
    {
        bench.Mark("open-" + name);
        Tap(button);
        Settle();
        Still(name);
        finger.PressBack();
        Settle();
    }

    /// <summary>From the first chapter to the last and back, a step a frame, with the memory marked at each end.</summary>
    private bool ScrollTheMap(ChapterMap map)
    {
        if (map.Scroll is not { MaxScroll: > 0 } scroll) return false;
        // The first chapter is at the bottom of the path.
        scroll.VerticalNormalizedPosition = 0;
        Settle();
        bench.Mark("scroll-first-chapter");
        for (var p = ScrollStep; p < 1; p += ScrollStep) { scroll.VerticalNormalizedPosition = p; finger.Step(); }
        scroll.VerticalNormalizedPosition = 1;
        Settle();
        bench.Mark("scroll-last-chapter");
        for (var p = 1 - ScrollStep; p > 0; p -= ScrollStep) { scroll.VerticalNormalizedPosition = p; finger.Step(); }
        scroll.VerticalNormalizedPosition = 0;
        // Standing still a while: what is let go of is let go of by then.
        for (var i = 0; i < 3 * SettleFrames; i++) finger.Step();
        bench.Mark("scroll-back");
        return true;
    }

    private void Tap(SceneObject button)
    {
        finger.TouchDown(button.Rect.WorldRect.Center);
        finger.Step();
        finger.TouchUp();
        finger.Step();
    }

    private void Settle()
    {
        for (var i = 0; i < SettleFrames; i++) finger.Step();
    }

    private void Still(string name)
    {
        bench.Mark("still-" + name + "-start");
        var end = FrameBench.MonotonicNs() + (long)(stillSeconds * 1e9);
        while (FrameBench.MonotonicNs() < end) finger.Step();
        bench.Mark("still-" + name + "-end");
    }

    private static int Fail(string why)
    {
        Console.Error.WriteLine("tour: " + why);
        return 1;
    }
}

using VerseCascade.Host;

namespace VerseCascade.Tests.Host;

/// <summary>The back key's one stack: the last shown screen answers first and may pass the press down.</summary>
public sealed class BackStackTests : SceneTestBase
{
    private readonly SceneObject _layer;
    private readonly Dictionary<string, SceneObject> _screens = new();
    private readonly List<string> _asked = new();
    private readonly HashSet<string> _passing = new();

    public BackStackTests()
    {
        _layer = Build.Layer(Engine, "Screens", 0);
        Host.Step();
    }

    /// <summary>A screen, made hidden, that records each press it is asked about.</summary>
    private SceneObject Screen(string name)
    {
        var o = new SceneObject(name, _layer);
        o.Add(new BackKey(() =>
        {
            _asked.Add(name);
            if (name == "boom") throw new InvalidOperationException("broken handler");
            return !_passing.Contains(name);
        }));
        o.SetActive(false);
        _screens[name] = o;
        return o;
    }

    /// <summary>
    /// <paramref name="steps"/>: screens shown in turn ("-x" hides x); <paramref name="passing"/>:
    /// the screens that pass the press down; <paramref name="asked"/>: who is asked, in order.
    /// </summary>
    [Theory]
    [InlineData("a b c", "", "c")]
    [InlineData("a b c", "c", "c b")]
    [InlineData("a b c", "c b a", "c b a")]
    [InlineData("a b c -c", "", "b")]
    [InlineData("a b c -a a", "", "a")]
    [InlineData("a b -a -b", "", "")]
    [InlineData("a boom", "", "boom")]
    public void The_press_goes_to_the_last_shown_screen_which_handles_it_or_passes_it_down(string steps, string passing, string asked)
    {
        foreach (var p in passing.Split(' ', StringSplitOptions.RemoveEmptyEntries)) _passing.Add(p);
        foreach (var step in steps.Split(' '))
        {
            var name = step.TrimStart('-');
            var o = _screens.GetValueOrDefault(name) ?? Screen(name);
            o.SetActive(!step.StartsWith('-'));
        }
        Host.PressBack();
        Host.Step();
        Assert.Equal(asked, string.Join(' ', _asked));
        Assert.Equal(asked.Contains("boom"), Host.Log.Contains("broken handler"));
        // The press lasts one frame: the next frame asks no one.
        _asked.Clear();
        Host.Step();
        Assert.Empty(_asked);
    }

    /// <summary>A frame hook that takes Escape for itself (a typed word) leaves no back press for the stack.</summary>
    [Fact]
    public void Escape_taken_in_the_frame_hooks_reaches_no_screen()
    {
        Screen("a").SetActive(true);
        var taker = new SceneObject("taker", _layer).Add(new EscapeTaker());
        // The host's Escape is the back press too, in the same frame.
        Host.PressKey(Key.Escape);
        Assert.Empty(_asked);
        taker.Enabled = false;
        Host.PressKey(Key.Escape);
        Assert.Equal(["a"], _asked);
    }

    private sealed class EscapeTaker : Behaviour
    {
        public override void OnFrame()
        {
            if (Engine.Input.KeyPressed(Key.Escape)) Engine.Input.Consume(Key.Escape);
        }
    }
}

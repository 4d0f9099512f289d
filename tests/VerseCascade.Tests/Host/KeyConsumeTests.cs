/*
 * One component consumes a key in OnFrame and another on the same object reads keys in
 * OnLateFrame, so a single frame shows whether the taking reached the later hooks.
 */
using VerseCascade.Host;

namespace VerseCascade.Tests.Host;

/// <summary>A key taken in the frame hooks is gone for the late hooks; Escape takes its back press with it.</summary>
public sealed class KeyConsumeTests : SceneTestBase
{
    private sealed class Taker : Behaviour
    {
        public Key Takes;
        public override void OnFrame()
        {
            if (Engine.Input.KeyPressed(Takes)) Engine.Input.Consume(Takes);
        }
    }

    private sealed class LateReader : Behaviour
    {
        public readonly List<string> Seen = new();
        public override void OnLateFrame()
        {
            var input = Engine.Input;
            // The order here, with "back" added last, fixes the order of words in the expected
            // string, as in "Escape back".
            foreach (var k in new[] { Key.Enter, Key.Escape, Key.Tab })
                if (input.KeyPressed(k)) Seen.Add(k.ToString());
            if (input.BackPressed) Seen.Add("back");
        }
    }

    [Theory]
    [InlineData(Key.Enter, Key.Enter, "")]
    [InlineData(Key.Enter, Key.Tab, "Tab")]
    [InlineData(Key.Escape, Key.Escape, "")]
    [InlineData(Key.Enter, Key.Escape, "Escape back")]
    public void A_taken_key_is_not_seen_later_in_the_frame(Key taken, Key pressed, string seen)
    {
        var o = new SceneObject("Keys", Engine);
        o.Add(new Taker { Takes = taken });
        var reader = o.Add(new LateReader());
        Host.Step();
        // PressKey runs the frame itself, so the reader's list is complete when it returns.
        Host.PressKey(pressed);
        Assert.Equal(seen, string.Join(" ", reader.Seen));
    }
}

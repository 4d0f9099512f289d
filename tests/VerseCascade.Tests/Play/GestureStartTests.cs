using System.Numerics;

namespace VerseCascade.Tests.Play;

/// <summary>
/// A gesture starts on the tile under the finger, whatever the gesture before it left behind.
/// Level 2's stored board, columns bottom up: SHALL, LORD, WANT.
/// </summary>
public sealed class GestureStartTests : GameFixture
{
    public GestureStartTests()
    {
        Launch(contentRoot: FixtureContent.Root);
        Host.StartLevel(2);
    }

    /// <summary>A point of the board in tile units: (0, 0) is the centre of the bottom left tile.</summary>
    private Vector2 Cell(float x, float y)
    {
        var origin = Grid.tileList[0][0].Rect.WorldRect.Center;
        var right = Grid.tileList[1][0].Rect.WorldRect.Center - origin;
        var up = Grid.tileList[0][1].Rect.WorldRect.Center - origin;
        return origin + right * x + up * y;
    }

    /// <summary>Presses at one point, drags to another, holds there a moment; the run spelled before release.</summary>
    private (string run, string shown) Gesture(Vector2 from, Vector2 to)
    {
        Host.Drag(from, to, frames: 12, release: false);
        Host.Step(4); // held still: the probe has caught up with the finger
        var spelled = (string.Concat(Game.selectedTiles.Select(t => t.LetterText!.Text)), Host.LabelText("CurrentWord"));
        Host.TouchUp();
        Host.Step();
        return spelled;
    }

    public static TheoryData<float[]?, float[], string> Cases => new()
    {
        // the gesture before (from x, y, to x, y) or none, this gesture (from x, y, to x, y), what it spells
        { null, [0, 2, 2, 2], "ARN" },
        { [0, 0, 2, 1.5f], [0, 2, 2, 2], "ARN" },   // released off the start row: a bar stretched down one and a half rows
        { [0, 0, 2, 1.5f], [1, 1, 1, 1], "O" },     // held on one tile
        { [0, 0, 1.5f, 3], [1, 1, 1, 3], "ORD" },   // released off the start column: a bar stretched sideways
        { [0, 4, 2, 2.5f], [0, 2, 0, 2], "A" },     // a bar stretched up from the finger
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_gesture_spells_from_the_tile_under_the_finger(float[]? before, float[] now, string expected)
    {
        Assert.Equal("SHALL|LORD|WANT|", string.Join('|', Grid.tileList.Select(c => string.Concat(c.Select(t => t.LetterText!.Text)))));
        if (before != null)
        {
            Gesture(Cell(before[0], before[1]), Cell(before[2], before[3]));
            Host.StepSeconds(1.6f); // the notice and the shake of the first gesture are over
        }
        Assert.Equal((expected, expected), Gesture(Cell(now[0], now[1]), Cell(now[2], now[3])));
        // A single held tile is no run of two: no "too short" notice.
        if (expected.Length == 1) Assert.False(Host.Get("Notice").ActiveSelf);
        Assert.Empty(Game.selectedTiles);
        Assert.All(Grid.tileList.SelectMany(c => c), t => Assert.False(t.selected));
    }
}

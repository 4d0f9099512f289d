/*
 * Swipes a run that spells no word and follows the refusal frame by frame: tint, shaking tiles,
 * and the exact return to rest. A second test cuts the refusal short with a new gesture. Both need
 * the fixture board, whose letters the expected texts depend on, and the constructor starts that
 * level before each test.
 */
using System.Numerics;
using VerseCascade.Host;
using VerseCascade.Level;
using VerseCascade.Play;

namespace VerseCascade.Tests.Play;

/// <summary>
/// A released run that is no word is refused where the player looks: the current-word display
/// takes the refused colour and shakes, and the run's tiles shake with it. Level 2's fixture board,
/// columns bottom up: SHALL, LORD, WANT; row 2 reads ARN.
/// </summary>
public sealed class RefusedWordTests : GameFixture
{
    public RefusedWordTests()
    {
        Launch(contentRoot: FixtureContent.Root);
        Host.StartLevel(2);
    }

    /// <summary>
    /// Built anew on each read, so it follows the board after a word has gone.
    /// </summary>
    private List<TileCtrl> Tiles => Grid.tileList.SelectMany(c => c).ToList();
    private SceneObject Display => Host.Get("CurrentWord");
    private ShakeCurrent Shake => Display.Get<ShakeCurrent>()!;
    private Image DisplayImage => Display.Get<Image>()!;
    /// <summary>
    /// Rows count from 0, so this is the third tile of each column: A of SHALL, R of LORD and N of
    /// WANT. Columns too short to have one are left out.
    /// </summary>
    private List<TileCtrl> RowTwo => Grid.tileList.Where(c => c.Count > 2).Select(c => c[2]).ToList();

    private void Swipe(IReadOnlyList<TileCtrl> run) =>
        Host.Drag(run[0].Rect.WorldRect.Center, run[^1].Rect.WorldRect.Center, frames: 4 * run.Count);

    [Fact]
    public void The_display_is_tinted_and_the_runs_tiles_shake_then_all_is_back_at_rest_exactly()
    {
        var run = RowTwo;
        Assert.Equal("ARN", string.Concat(run.Select(t => t.LetterText!.Text)));
        // Colour, places and hit areas are noted before the swipe, as the refusal changes the
        // first two.
        var restColor = DisplayImage.Color;
        var places = Tiles.ToDictionary(t => t, t => t.Rect.LocalPosition);
        var hits = Tiles.ToDictionary(t => t, t => t.Object.Get<HitArea>()!.WorldBounds);

        Swipe(run);
        Assert.Equal("ARN", Host.LabelText("CurrentWord"));
        Assert.True(Display.ActiveSelf);
        Assert.True(Shake.starShake && Shake.Refused);
        Assert.Equal(ShakeCurrent.RefusedColor, DisplayImage.Color);
        // Works both ways: the run's tiles shake and no other tile does.
        Assert.All(Tiles, t => Assert.Equal(run.Contains(t), t.Shaking));
        Assert.All(Tiles, t => Assert.False(t.selected)); // released: no longer selected, only shaking

        var swung = false;
        for (var i = 0; i < 12; i++)
        {
            Host.Step();
            foreach (var t in run)
            {
                // Sideways movement need only show in one of the frames, since a swinging tile may
                // pass through its rest place, while the height must hold in each.
                swung |= t.Rect.LocalPosition.X != places[t].X;
                Assert.Equal(places[t].Y, t.Rect.LocalPosition.Y);
                // The hit area stays put while the picture swings.
                var b = t.Object.Get<HitArea>()!.WorldBounds;
                Assert.Equal(hits[t].X, b.X, 3);
                Assert.Equal(hits[t].Y, b.Y, 3);
            }
        }
        Assert.True(swung, "the refused tiles swing side to side");

        // The shake allocates nothing from frame to frame.
        var before = GC.GetAllocatedBytesForCurrentThread();
        // Only steps run between the two readings, because assertions could allocate on this
        // thread and spoil the count.
        Host.Step(10);
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
        Assert.True(run.All(t => t.Shaking) && Shake.starShake);

        // A full duration on top of the frames already run, so the shake must have ended.
        Host.StepSeconds(ShakeCurrent.Duration);
        Assert.False(Display.ActiveSelf);
        Assert.False(Shake.Refused);
        Assert.Equal(restColor, DisplayImage.Color);
        Assert.All(Tiles, t =>
        {
            Assert.False(t.Shaking);
            Assert.Equal(places[t], t.Rect.LocalPosition);
            Assert.Equal(hits[t], t.Object.Get<HitArea>()!.WorldBounds);
        });
    }

    [Fact]
    public void The_next_gesture_is_not_held_up_and_ends_the_refusal()
    {
        var restColor = DisplayImage.Color;
        Swipe(RowTwo);
        Host.StepSeconds(0.2f);
        Assert.True(RowTwo.All(t => t.Shaking));

        // LORD stands in column 1 and shares the shaking R.
        var lord = Grid.tileList[1].ToList();
        // The finger stays down, so the checks below see the refusal ended by the new gesture
        // itself and not by its release.
        Host.Drag(lord[0].Rect.WorldRect.Center, lord[^1].Rect.WorldRect.Center, frames: 16, release: false);
        Assert.Equal("LORD", Host.LabelText("CurrentWord"));
        Assert.False(Shake.Refused);
        Assert.Equal(restColor, DisplayImage.Color);
        Assert.All(Tiles, t => Assert.False(t.Shaking));
        Host.TouchUp();
        Host.Step();
        Assert.Contains("LORD", Session.FoundWords);

        var game = Host.FindComponent<WordGame>()!;
        Assert.True(Host.StepUntil(() => game.BlockPanel is { ActiveSelf: false } && Session.TilesFalling == 0 && Session.TilesSliding == 0, 900));
        // The shake was cut off in mid-swing, so each remaining tile must stand exactly on its
        // slot with no sideways offset left over.
        Assert.All(Tiles, t => Assert.Equal(new Vector3(t.SlotPosition, 0), t.Rect.LocalPosition));
    }
}

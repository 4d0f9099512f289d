/*
 * Steps a board frame by frame and checks where its tiles come to rest and how often the session
 * reports a finished collapse. In a layout string a bar separates columns, letters run upward from
 * row 0, and Collapse takes out the lower-case ones. Landing the first drop already counts as one
 * report, so later tests expect the count to go from 1 to 2. The fall after a collapse is held
 * until ReleaseFall, which lets a test look at the board in between.
 */
using VerseCascade.Host;
using VerseCascade.Level;
using VerseCascade.Play;
using VerseCascade.Tests.Level;

namespace VerseCascade.Tests.Level;

public sealed class TileCtrlTests : BoardTestBase
{
    /// <summary>
    /// D is in row 3 of its column, so it starts 3 × 70 = 210 above the offset that A has in row 0.
    /// </summary>
    [Fact]
    public void A_drop_in_starts_each_row_70_higher_lands_top_row_last_and_reports_once()
    {
        BuildBoard("ABCD|EF", rows: 4);
        var d = Tile('D');
        Assert.Equal(d.SlotPosition.Y + Session.ScreenHeight + 210, d.Rect.LocalPosition.Y, 2);
        Assert.Equal(Tile('A').SlotPosition.Y + Session.ScreenHeight, Tile('A').Rect.LocalPosition.Y, 2);

        Grid.cloudFinish = true;
        var landedWhenReported = -1;
        // Records how many tiles had stopped at the moment of the report: 6 means it came after
        // the last landing, and -1 would mean it never came.
        Session.CollapseFinished += () => landedWhenReported = Tiles.Count(t => !t.updatePos);
        var landed = new List<char>();
        Assert.True(Host.StepUntil(() =>
        {
            // Landed tiles match again on each later frame, so the Contains test keeps each letter
            // to its first landing. This needs a layout without repeated letters.
            landed.AddRange(Tiles.Where(t => !t.updatePos && !landed.Contains(t.LetterText!.Text[0])).Select(t => t.LetterText!.Text[0]));
            Assert.Equal(landed.Count == 6, Session.InitFinished);
            return landed.Count == 6;
        }, 300));

        Assert.Equal('D', landed[^1]);
        Assert.Equal(6, landedWhenReported);
        Host.Step(30);
        Assert.Equal(1, Collapses);
        Assert.True(Session.InitFinished);
        Assert.All(Tiles, AssertAtSlot);
    }

    [Theory]
    // The last tile to land slides itself.
    [InlineData("AxB|cd|E")]
    // The last tile to land stays in its column while another tile still has to slide.
    [InlineData("A|bc|DxE")]
    public void A_fall_followed_by_a_slide_reports_only_when_the_slide_ends(string layout)
    {
        BuildBoard(layout);
        Land();
        Collapse();
        Host.Step(15);
        // Until this call the removed tiles' neighbours wait. When the last fall ends the count
        // must still be 1, because tiles are yet to slide.
        ReleaseFall();

        Assert.True(Host.StepUntil(() => Session.TilesFalling == 0, 120));
        Assert.Equal(1, Collapses);
        Assert.True(Session.TilesSliding > 0);
        Assert.True(Host.StepUntil(() => Collapses == 2, 120));
        Assert.Equal(0, Session.TilesSliding);
        Assert.All(Tiles, AssertAtSlot);
        Host.Step(30);
        Assert.Equal(2, Collapses);
    }

    [Fact]
    public void A_collapse_with_nothing_to_move_reports_on_the_first_step_after_the_fall_is_released()
    {
        // Both edge columns go: the middle one stays whole and stays centred.
        BuildBoard("ab|CD|ef");
        Land();
        Collapse();
        // With both counters at zero no landing or slide can trigger the report, so the step
        // itself has to make it, once the fall is released.
        Assert.Equal((0, 0), (Session.TilesFalling, Session.TilesSliding));
        Host.Step(20);
        Assert.Equal(1, Collapses);

        ReleaseFall();
        Host.Frame(GameClock.FixedStep);

        Assert.Equal(2, Collapses);
        Host.Step(20);
        Assert.Equal(2, Collapses);
    }

    [Fact]
    public void A_cleared_board_vanishes_and_its_rebuild_grows_in_then_ends_once()
    {
        BuildBoard("ABC|DE", words: "ABC");
        Land();
        // Switched on by hand so that the rebuild has a panel to switch off. The test takes that
        // as the end of the grow-in.
        Grid.BlockPanel!.SetActive(true);

        Grid.ShuffleDisappearTile();
        Assert.Equal(5, Session.TilesShuffling);
        Assert.True(Host.StepUntil(() => Grid.tileCtrlPool.All(t => !t.Object.ActiveSelf), 120));

        // Must be false before BuildGrid: the tiles then stand at their slots with scale 0 and
        // grow, and no second collapse is reported.
        Session.BuildOrShuffle = false;
        Grid.ClearPreBuild();
        Grid.BuildGrid();
        Assert.All(Tiles, t => Assert.Equal(0, t.Rect.LocalScale.X));
        Assert.All(Tiles, AssertAtSlot);
        Assert.True(Host.StepUntil(() => !Grid.BlockPanel.ActiveSelf, 120));

        Assert.Equal(0, Session.TilesShuffling);
        Assert.All(Tiles, t => Assert.Equal(1, t.Rect.LocalScale.X, 3));
        Assert.Equal(1, Collapses);
    }

    [Fact]
    public void A_hinted_tile_keeps_its_white_letter_through_a_selection()
    {
        BuildBoard("ABC");
        Land();
        var a = Tile('A');
        // Taken before the hint, since the hint turns the letter white and its end must bring this
        // colour back.
        var letter = a.LetterText!.Color;

        a.HintSelect(true);
        a.Select(true);
        Host.Step(10);
        Assert.True(a.Selected_Image!.Rect.LocalScale.X > 1);
        a.Select(false);

        Assert.Equal(Rgba.White, a.LetterText.Color);
        Assert.False(a.Selected_Image.Object.ActiveSelf);
        Assert.True(a.TipEffect!.ActiveSelf);
        a.HintSelect(false);
        Assert.Equal(letter, a.LetterText.Color);
        Grid.RemoveTipShow();
        Assert.Equal(letter, a.oriColor);
    }

    [Fact]
    public void A_pooled_tile_forgets_the_animation_it_was_playing()
    {
        BuildBoard("ABC");
        Land();
        var a = Tile('A');
        // Three steps leave the removal animation unfinished when the tile returns to the pool.
        // The same object is then reused, and 60 more steps would let any leftover animation
        // shrink or hide it.
        a.RemoveBegin();
        Host.Step(3);

        Grid.ClearPreBuild();
        BuildBoard("ABC");
        Land();
        Host.Step(60);

        Assert.True(a.Object.ActiveSelf);
        Assert.False(a.removed);
        Assert.Equal(1, a.Rect.LocalScale.X, 3);
    }
}

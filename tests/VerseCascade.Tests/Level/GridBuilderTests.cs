using System.Numerics;
using VerseCascade.Host;
using VerseCascade.Level;
using VerseCascade.Play;
using VerseCascade.Profile;

namespace VerseCascade.Tests.Level;

public sealed class GridBuilderTests : BoardTestBase
{
    [Theory]
    // The tiles fill the band between the score display and the tool strip, unless the width or the
    // largest tile size limits them: 16:9, the narrowest and the widest canvas, and beyond the widest.
    [InlineData(540, 960, 5)]
    [InlineData(540, 1170, 5)]
    [InlineData(768, 1024, 5)]
    [InlineData(900, 900, 5)]
    [InlineData(540, 960, 9)]
    [InlineData(540, 1170, 9)]
    public void The_used_columns_are_centred_and_the_tiles_fit_the_band(int w, int h, int rows)
    {
        MakeScreen(new Vector2(w, h));
        BuildBoard("||ABC|DE|F||", rows: rows);

        var (sw, sh) = (Session.ScreenWidth, Session.ScreenHeight);
        Assert.Equal(Engine.Camera.CanvasSize, new Vector2(sw, sh));
        // A bare screen: the score display's bottom is 60 below its centre, the tool strip 300 tall.
        var top = sh - GridBuilder.ScoreDrop - 60;
        var bottom = 300 + GridBuilder.StripGap;
        Assert.Equal((bottom, top), Grid.BoardBand());
        var size = MathF.Min(MathF.Min((top - bottom) / rows, sw * 0.95f / 7), sh * GridBuilder.MaxTileShare);
        Assert.Equal(size, Session.TileSize, 3);
        Assert.Equal(size / (sh * 0.5f / 7), Session.TextSizeScale, 3);
        Assert.Equal((sw - 3 * size) * 0.5f, Session.OffsetX, 3);
        Assert.Equal(bottom + size * 0.5f, Session.OffsetY, 3);
        Assert.True(bottom + rows * size <= top + 0.01f && 7 * size <= sw, "every row and column fits");

        Land();
        var a = Tile('A');
        Assert.Equal(Session.OffsetX - sw * 0.5f + size * 0.5f, a.Rect.LocalPosition.X, 3);
        Assert.Equal(Session.OffsetY - sh * 0.5f, a.Rect.LocalPosition.Y, 3);
        Assert.Equal(Session.OffsetY - sh * 0.5f + 2 * size, Tile('C').Rect.LocalPosition.Y, 3);
        Assert.Equal(a.Rect.LocalPosition.X + 2 * size, Tile('F').Rect.LocalPosition.X, 3);
        Assert.Equal(("Letter_Tile(Clone)", "Tile"), (a.Object.Name, a.Object.Tag));
        Assert.Equal(new Vector2(size - 2, size - 2), a.Object.Get<HitArea>()!.Size);

        // The tile itself is what a touch on it hits.
        var hits = new List<UiHit>();
        Host.Find("InGameCanvas")!.Get<UiHitTest>()!.Raycast(Engine.Camera.WorldToScreen(a.Object.Rect.WorldRect.Center), hits);
        Assert.Same(a.Object, hits[0].Object);
    }

    [Theory]
    // Removing the middle word of column 3: the tiles above fall by its length; other columns stay.
    [InlineData("A|B|C|GxyzHI|D|E|F", "A|B|C|GHI|D|E|F", "GHI", "")]
    // Only column 1 empty: its gaps' mean index 1 ≤ 6 / 2, so column 0 moves right; the six columns
    // left are centred again: A slides right by half a tile, the rest left by half a tile.
    [InlineData("A|bc|D|E|F|G|H", "|A|D|E|F|G|H", "", "A>DEFGH<")]
    // Only column 5 empty: 5 > 3, so column 6 moves left, and the board shifts right to its centre.
    [InlineData("A|B|C|D|E|fg|H", "A|B|C|D|E|H|", "", "ABCDE>H<")]
    // Columns 3 to 6 with column 4 empty: 4 is above half the span (1.5), not its centre, so 5 and 6 move left.
    [InlineData("|||A|bb|C|D", "|||A|C|D|", "", "A>CD<")]
    // A fall and a slide in one collapse.
    [InlineData("AxB|cd|E", "|AB|E", "AB", "AB>E<")]
    // The edge column empties: no gap to close, yet the two columns left move to the centre.
    [InlineData("ab|C|D", "|C|D", "", "CD<")]
    public void A_collapse_closes_gaps_in_columns_then_empty_columns(string layout, string after, string falling, string sliding)
    {
        BuildBoard(layout);
        Land();
        Collapse();

        Assert.Equal(after, Columns());
        for (var x = 0; x < Grid.tileList.Count; x++)
            for (var y = 0; y < Grid.tileList[x].Count; y++)
                Assert.Equal(new IntPair(x, y), Grid.tileList[x][y].posIndex);
        Assert.Equal(falling, Letters(Tiles.Where(t => t.updatePos)));
        // Letters followed by the way they slide: ">" right, "<" left.
        var parts = sliding.Contains('>') ? sliding.Split('>') : ["", sliding];
        var (right, left) = (parts[0], parts[1].TrimEnd('<'));
        Assert.Equal(right, Letters(Tiles.Where(t => t.updatePosX && t.speedX > 0)));
        Assert.Equal(left, Letters(Tiles.Where(t => t.updatePosX && t.speedX < 0)));
        Assert.Equal((falling.Length, right.Length + left.Length), (Session.TilesFalling, Session.TilesSliding));
        Assert.True(Grid.BlockPanel!.ActiveSelf);

        Host.Step(15);
        ReleaseFall();
        Assert.True(Host.StepUntil(() => Collapses == 2, 300));
        Host.Step(30);
        Assert.Equal(2, Collapses);
        Assert.All(Tiles, AssertAtSlot);
        // The used columns sit in the middle of the panel, whose origin is its centre.
        var xs = Tiles.Select(t => t.Rect.LocalPosition.X).ToList();
        Assert.Equal(0, (xs.Min() + xs.Max()) * 0.5f, 2);
    }

    [Theory]
    // Down is tried before right from the same first-letter tile.
    [InlineData("EN!O|XYN|XYE", "ONE", "0,2 0,1 0,0")]
    [InlineData("!ONE|X|Y", "ONE", "0,0 0,1 0,2")]
    [InlineData("!O|N|E", "ONE", "0,0 1,0 2,0")]
    [InlineData("E|N|!O", "ONE", "2,0 1,0 0,0")]
    // First-letter tiles are searched before the rest, even when the rest come earlier.
    [InlineData("O|N|E|!ONE", "ONE", "3,0 3,1 3,2")]
    [InlineData("O|N|E", "ONE", "0,0 1,0 2,0")]
    // The order of the remaining words decides before the direction does.
    [InlineData("EN!O|XYA|XYK", "OAK,ONE", "0,2 1,2 2,2")]
    [InlineData("!OEN|!NOE", "ONE", "")]
    [InlineData("!O|N||E", "ONE", "")]
    public void The_search_finds_a_remaining_word_in_a_straight_run(string layout, string words, string expected)
    {
        BuildBoard(layout, words: words);
        Land();

        var found = Grid.FindTipsLetter();

        Assert.Equal(expected, string.Join(" ", found.Select(t => $"{t.posIndex.x},{t.posIndex.y}")));
        Assert.Same(found, Grid.FindTipsLetter());
    }

    [Fact]
    public void Reading_a_run_stops_at_the_board_edge_a_gap_or_a_hidden_tile()
    {
        BuildBoard("ABC|DE|FGH|I");
        Land();
        Assert.Equal(("ADF", "GE", "CBA", "ABC"), (Grid.getNearbyString(new IntPair(0, 0), 3, false, true),
            Grid.getNearbyString(new IntPair(2, 1), 2, false, false), Grid.getNearbyString(new IntPair(0, 2), 3, true, true),
            Grid.getNearbyString(new IntPair(0, 0), 3, true, false)));
        Assert.Equal("", Grid.getNearbyString(new IntPair(2, 0), 3, false, true));
        Assert.Equal("", Grid.getNearbyString(new IntPair(1, 2), 2, false, true));
        Assert.Equal("", Grid.getNearbyString(new IntPair(0, 1), 3, true, true));
        Tile('D').Object.SetActive(false);
        Assert.Equal("", Grid.getNearbyString(new IntPair(0, 0), 3, false, true));
    }

    [Theory]
    [InlineData(30, 30, 3, false)]
    [InlineData(31, 31, 3, true)]
    [InlineData(31, 31, 0, false)]
    [InlineData(32, 31, 3, false)]
    public void Tiles_start_as_question_marks_only_beyond_level_30_on_the_newest_level(int unlock, int current, int step, bool marked)
    {
        (Profile.Progress.unlockLevel, Profile.Progress.currentLevel) = (unlock, current);
        Profile.QuestionMarkStep = step;
        BuildBoard("ABC|DE", words: "ABC");

        Assert.All(Tiles, t => Assert.Equal(marked, t.questionMark));
        Assert.All(Tiles, t => Assert.Equal(!marked, t.Object.Get<HitArea>()!.Enabled));
    }

    [Theory]
    // Vertical word: columns from the left until t tiles are covered (t = ⌈7 / 2⌉ = 4 → columns 0 and 1).
    [InlineData("!CAT|DE|FG", 2, "CATDE", 5)]
    // Vertical word with more than t tiles to its left: columns from the right down to the word (t = 3).
    [InlineData("BD|EF|GH|TA!C", 3, "TAC", 3)]
    // Horizontal word in row 0: the rows from the word's row down (t = 3).
    [InlineData("!CX|AY|TZ", 2, "CAT", 3)]
    // A step below 2 opens every question mark and ends the steps.
    [InlineData("!CX|AY|TZ", 1, "CATXYZ", 0)]
    public void One_reveal_pass_opens_the_visited_question_marks_then_lowers_the_block(string layout, int step, string revealed, int visited)
    {
        (Profile.Progress.unlockLevel, Profile.Progress.currentLevel) = (31, 31);
        Profile.QuestionMarkStep = step;
        BuildBoard(layout, words: "CAT");
        Land();
        Grid.BlockPanel!.SetActive(true);

        Grid.SetUpQuestMark();

        Assert.Equal(revealed.Order(), Letters(Tiles.Where(t => !t.questionMark)).Order());
        Assert.Equal((revealed.Length, visited), (Session.TilesRevealing, Grid.curReviewNumber));
        Assert.Equal(step < 2 ? 0 : step, Profile.QuestionMarkStep);
        Assert.True(Grid.BlockPanel.ActiveSelf);
        Assert.True(Host.StepUntil(() => !Grid.BlockPanel.ActiveSelf, 120));
        Assert.Equal(0, Session.TilesRevealing);
        Assert.All(Tiles, t => Assert.Equal(t.questionMark, t.Object.Find("QuestionMark")!.ActiveSelf));
    }

    [Theory]
    [InlineData(5, 5, 2)]
    [InlineData(4, 5, 0)]
    public void Coins_go_on_the_newest_level_one_per_word_up_to_the_piggy_count(int current, int unlock, int coins)
    {
        Profile.UnlockLevel = unlock;
        Profile.Progress.currentLevel = current;
        Profile.PiggyLetterCount = 2;
        BuildBoard("ABCD|EFGH|IJKL|MNOP", words: "ABCD,EFGH,IJKL,MNOP");
        for (var i = 0; i < 16; i++) Session.Record.letterList[i].wordIndex = i / 4;
        Grid.ClearPreBuild();
        Grid.BuildGrid();

        var withCoin = Tiles.Where(t => t.hasCoin).ToList();
        Assert.Equal(coins, withCoin.Count);
        Assert.Equal(coins, withCoin.Select(t => t.wordIndex).Distinct().Count());
        Assert.All(Tiles, t => Assert.Equal(t.hasCoin, t.CoinImage!.ActiveSelf));
    }

    [Fact]
    public void The_pool_grows_for_a_board_of_more_than_fifty_letters()
    {
        MakeScreen();
        Assert.Equal(GridBuilder.InitialPoolSize, Grid.tileCtrlPool.Count);
        BuildBoard(string.Join("|", Enumerable.Repeat("ABCDEFGH", 7)));
        Assert.Equal(56, Grid.tileCtrlPool.Count);
        Land();
        Assert.Equal(56, Tiles.Count(t => t.Object.ActiveSelf));

        Grid.ClearPreBuild();
        Assert.Empty(Grid.tileList);
        Assert.All(Grid.tileCtrlPool, t => Assert.False(t.Object.ActiveSelf));
    }
}

using VerseCascade.Host;
using VerseCascade.Level;
using VerseCascade.Play;
using VerseCascade.Tests.Level;

namespace VerseCascade.Tests.Play;

/// <summary>The run that the probe's tile entries build, on small boards (columns bottom up).</summary>
public sealed class SelectionGeometryTests : BoardTestBase
{
    private readonly WordGame _game;

    public SelectionGeometryTests() =>
        _game = VerseCascade.Services.ServicesScope.Root(new SceneObject("Driver", Host.Engine), VerseCascade.Services.GameServices.ForRun(Host.Engine)).Add<WordGame>();

    private TileCtrl At(int x, int y) => Grid.tileList[x][y];

    /// <summary>Enters tiles as the probe would: each becomes touched, then the driver handles it.</summary>
    private void Enter(params (int x, int y)[] cells)
    {
        foreach (var (x, y) in cells)
        {
            var t = At(x, y);
            t.touched = true;
            _game.HandleClick(t);
        }
    }

    private string Run => string.Concat(_game.selectedTiles.Select(t => t.LetterText!.Text));

    public static TheoryData<string, int[], int[], string> Cases => new()
    {
        // layout, start (x, y), then entered cells as x,y pairs, expected run
        { "ABCDEF|GH", [0, 5], [0, 4, 0, 3, 0, 2], "FEDC" },           // down a column reads top to bottom
        { "ABCDEF|GH", [0, 2], [0, 3, 0, 4, 0, 5], "CDEF" },           // up a column reads bottom to top
        { "ABCDEF|GH", [0, 4], [0, 5, 0, 3, 0, 2], "EDC" },            // turning back keeps the start first
        { "AB|CDE|FG|H|IJKLM", [0, 1], [1, 1, 2, 1, 4, 1], "BDG" },   // a column too short ends the row run
        { "ABC|DEF|GHI", [1, 2], [1, 1, 1, 0, 2, 2], "FI" },           // into the start's row drops the column part
        { "ABC|DEF|GHI", [0, 0], [1, 1], "A" },                        // a tile off the start's row and column changes nothing
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Runs_follow_the_start_tiles_row_or_column(string layout, int[] start, int[] cells, string expected)
    {
        BuildBoard(layout);
        Land();
        _game.grid = Grid;
        Enter((start[0], start[1]));
        for (var i = 0; i < cells.Length; i += 2) Enter((cells[i], cells[i + 1]));
        Assert.Equal(expected, Run);
        Assert.All(_game.selectedTiles, t => Assert.True(t.selected));
        Assert.Equal(expected.Length, Grid.tileList.SelectMany(c => c).Count(t => t.selected));
    }

    [Fact]
    public void A_question_mark_ends_the_run()
    {
        BuildBoard("A|B|C|D|E");
        Land();
        _game.grid = Grid;
        At(3, 0).questionMark = true;
        Enter((1, 0), (2, 0), (3, 0), (4, 0));
        Assert.Equal("BC", Run);
    }

    [Fact]
    public void Coming_back_to_the_start_tile_leaves_it_alone()
    {
        BuildBoard("ABCD");
        Land();
        _game.grid = Grid;
        Enter((0, 0), (0, 1), (0, 2), (0, 0));
        Assert.Equal("A", Run);
        Assert.False(At(0, 1).selected || At(0, 2).selected);
    }
}

using System.Numerics;
using VerseCascade.Game;
using VerseCascade.Host;
using VerseCascade.Level;
using VerseCascade.Play;
using VerseCascade.Profile;
using VerseCascade.Tests.Host;

namespace VerseCascade.Tests.Level;

/// <summary>
/// A board on a headless scene. Layouts are columns separated by '|', each bottom up; '!' before a
/// letter marks the first letter of its word, a lower-case letter is a tile that a collapse removes.
/// </summary>
// The profile reads the store of the engine made last (Engine.Current), process-wide state.
[Collection(SceneCollection.Name)]
public abstract class BoardTestBase : SceneTestBase
{
    protected readonly CurrentGameData Profile;
    private GridBuilder? _grid;
    protected GridBuilder Grid => _grid ?? throw new InvalidOperationException("no screen yet");
    protected int Collapses;
    /// <summary>The level the board plays, handed to it as the level screen does.</summary>
    protected readonly LevelSession Session = new();

    protected BoardTestBase()
    {
        Profile = new SceneObject(GameFixture.ProfileObjectName, Engine).Add<CurrentGameData>();
        Session.CollapseFinished += () => Collapses++;
    }

    /// <summary>Builds the screen on a layer of the current screen size.</summary>
    protected void MakeScreen(Vector2? screenPixels = null)
    {
        if (screenPixels is { } px)
        {
            Host.ScreenSize = px;
            Host.Step();
        }
        var layer = Build.Layer(Engine, "InGameCanvas", 0);
        var screen = Build.Fill(layer, "GameScreen");
        _grid = GridBuilder.BuildScreen(screen, Session);
    }

    /// <summary>Puts a level with this layout into the working record and builds it.</summary>
    protected void BuildBoard(string layout, int rows = 9, string words = "", bool dropIn = true)
    {
        if (_grid == null) MakeScreen();
        var columns = layout.Split('|');
        var level = new LevelScriptableObject { mapSize = new IntPair(columns.Length, rows) };
        foreach (var w in words.Split(',', StringSplitOptions.RemoveEmptyEntries))
            level.themeWordList.Add(new LevelScriptableObject.ThemeWordObject { word = w, wordIndex = level.themeWordList.Count });
        for (var x = 0; x < columns.Length; x++)
        {
            var y = 0;
            var first = false;
            foreach (var c in columns[x])
            {
                if (c == '!') { first = true; continue; }
                level.letterList.Add(new LevelScriptableObject.LetterObject { letter = char.ToUpperInvariant(c), position = new IntPair(x, y++), firstLetter = first });
                first = false;
            }
        }
        Session.Record = level;
        Session.WordsLeft = level.themeWordList.Select(w => w.word).ToList();
        Session.BuildOrShuffle = dropIn;
        Grid.ClearPreBuild();
        Grid.GridInit();
        Grid.BuildGrid();
        _removed = layout.Where(c => c != '|' && c != '!').Select(char.IsLower).ToList();
    }

    private List<bool> _removed = new();

    /// <summary>Steps until the drop-in has reported its landing.</summary>
    protected void Land()
    {
        var before = Collapses;
        Assert.True(Host.StepUntil(() => Collapses > before, 300), "the drop-in lands");
    }

    /// <summary>Marks the layout's lower-case tiles removed and collapses, as the play driver does.</summary>
    protected void Collapse()
    {
        for (var i = 0; i < _removed.Count; i++)
            if (_removed[i]) Grid.tileCtrlPool[i].RemoveBegin();
        Session.FallsFinished = true;
        Grid.CollapseGrid();
    }

    /// <summary>The driver lets the marked tiles fall once the removal has started.</summary>
    protected void ReleaseFall() => Session.FallsFinished = false;

    protected IEnumerable<TileCtrl> Tiles => Grid.tileList.SelectMany(c => c);

    protected TileCtrl Tile(char letter) => Tiles.Single(t => t.LetterText!.Text == letter.ToString());

    protected static string Letters(IEnumerable<TileCtrl> tiles) => string.Concat(tiles.Select(t => t.LetterText!.Text));

    /// <summary>The board as a layout, columns bottom up.</summary>
    protected string Columns() => string.Join("|", Grid.tileList.Select(Letters));

    protected static void AssertAtSlot(TileCtrl t)
    {
        var p = t.Rect.LocalPosition;
        Assert.Equal(t.SlotPosition.X, p.X, 2);
        Assert.Equal(t.SlotPosition.Y, p.Y, 2);
    }
}

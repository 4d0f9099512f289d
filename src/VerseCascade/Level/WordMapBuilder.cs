using VerseCascade.Host;
using VerseCascade.Profile;
using static VerseCascade.Level.LevelScriptableObject;

namespace VerseCascade.Level;

/// <summary>
/// Stacks the level's theme words into letter columns: the play-time rebuild from the words still
/// to find, and the operations of the level-authoring screen. The layout work is
/// <see cref="WordMapLayout"/>'s; this component feeds it the board size, the working record and
/// the host's random numbers, and hands the finished layout to the board.
/// </summary>
public sealed class WordMapBuilder : Behaviour
{
    /// <summary>The level being played, shared with the board and the driver.</summary>
    public LevelSession Session { get; internal set; } = new();

    private WordMapLayout? _map;

    /// <summary>Authoring screen: the next word and its flags.</summary>
    public Label? NextWord;
    public Label? Hint;
    public Toggle? ReverseT;
    public Toggle? VerticalT;

    /// <summary>The layout state, bound to this game's board size, working record and random numbers.</summary>
    public WordMapLayout Map
    {
        get
        {
            _map ??= new WordMapLayout(0, 0, Engine.Random, Engine.Log) { ClearBoard = ClearPreBuild };
            _map.column = Session.Columns > 0 ? Session.Columns : Session.Record.mapSize.x;
            _map.row = Session.Rows > 0 ? Session.Rows : Session.Record.mapSize.y;
            _map.gameData = Session.Record;
            _map.random = Engine.Random;
            _map.log = Engine.Log;
            return _map;
        }
    }

    public int currentIndex { get => Map.currentIndex; set => Map.currentIndex = value; }
    public int changPosIndex { get => Map.changPosIndex; set => Map.changPosIndex = value; }
    public bool changPosMode { get => Map.changPosMode; set => Map.changPosMode = value; }
    public string currentWord => Map.currentWord;
    public List<ThemeWordObject> themeWordListLocal => Map.themeWordListLocal;
    public List<List<LetterObject>> letterObjectList => Map.letterObjectList;
    public List<List<LetterObject>> letterObjectListTem => Map.letterObjectListTem;
    public IntPair lastWordFirstLetterPos => Map.lastWordFirstLetterPos;
    public IntPair lastWordFirstLetterPosTem => Map.lastWordFirstLetterPosTem;
    public bool lastWordVertical => Map.lastWordVertical;
    public int insertToTopIndex => Map.insertToTopIndex;
    public int insertToSeparateIndex { get => Map.insertToSeparateIndex; set => Map.insertToSeparateIndex = value; }

    /// <summary>Calls of <see cref="AutoBuildForPlayer"/> on this builder, for players and tools that count rebuilds.</summary>
    public int PlayerRebuilds { get; private set; }

    /// <summary>
    /// Rebuilds the board from <see cref="Session.ThemeWordsLeft"/> (whose order it
    /// reverses). When the words cannot be laid out at all the error is logged and the board is
    /// left as it was.
    /// </summary>
    public void AutoBuildForPlayer()
    {
        PlayerRebuilds++;
        var remain = Session.ThemeWordsLeft;
        // A shuffle has already laid out its board; it goes up unless the level changed meanwhile.
        var planned = _shuffle is { } s && s.data == Session.Record && s.words == remain && s.count == remain.Count;
        _shuffle = null;
        if (planned) Map.SaveWordMap();
        else if (!Map.AutoBuildForPlayer(remain)) return;
        BuildGrid();
    }

    private (LevelScriptableObject data, List<ThemeWordObject> words, int count)? _shuffle;

    /// <summary>
    /// Lays out, for a shuffle, a board of the remaining words that differs from the one on screen;
    /// the next <see cref="AutoBuildForPlayer"/> puts it up. False, with nothing changed, when no
    /// different board can be made.
    /// </summary>
    public bool PlanShuffle()
    {
        DropShuffle();
        var remain = Session.ThemeWordsLeft;
        if (!Map.PlanForPlayer(remain, BoardOnScreen())) return false;
        _shuffle = (Session.Record, remain, remain.Count);
        return true;
    }

    /// <summary>Takes back a shuffle's board that will not be used (the word order and flags as before).</summary>
    public void DropShuffle()
    {
        if (_shuffle == null) return;
        _shuffle = null;
        Map.DropPlan();
    }

    private string BoardOnScreen()
    {
        var board = Object.Get<GridBuilder>()?.tileList;
        if (board == null) return "";
        return WordMapLayout.BoardLook(board.Select(c => c.Where(t => !t.removed).Select(t => t.LetterText?.Text is { Length: > 0 } l ? l[0] : ' ')));
    }

    public void ReAutoBuild() => AutoBuildForPlayer();

    public void InsertWord() => Map.InsertWord();
    public void AutoBuild() => Map.AutoBuild();
    public void SaveWordMap() => Map.SaveWordMap();
    public void InsertToTop() => Map.InsertToTop();
    public void ResetWordMap() => Map.ResetWordMap();
    public void InitialThemeWordList() => Map.InitialThemeWordList();
    public void BackToLastStep() => Map.BackToLastStep();
    public void ChangePos() => Map.ChangePos();
    public void InsertToSeparate() => Map.InsertToSeparate();

    public List<List<LetterObject>> CopyList(List<List<LetterObject>> layout) => Map.CopyList(layout);
    public static string Reverse(string text) => WordMapLayout.Reverse(text);

    /// <summary>Shows the next word and its reverse and upright flags on the authoring screen.</summary>
    public void UpdateWordInfoUI()
    {
        var map = Map;
        var words = Session.Record.themeWordList;
        var i = map.currentIndex;
        var local = i >= 0 && i < map.themeWordListLocal.Count ? map.themeWordListLocal[i] : null;
        if (NextWord != null) NextWord.Text = local?.word ?? "";
        var stored = i >= 0 && i < words.Count ? words[i] : null;
        ReverseT?.SetIsOnWithoutNotify(stored?.reverse ?? false);
        VerticalT?.SetIsOnWithoutNotify(stored?.vertical ?? false);
    }

    // The board's own operations: the layout is handed over to the grid builder on the same object.
    private void ClearPreBuild() => Object.Get<GridBuilder>()?.ClearPreBuild();

    private void BuildGrid() => Object.Get<GridBuilder>()?.BuildGrid();
}

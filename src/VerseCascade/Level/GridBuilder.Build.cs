using VerseCascade.Host;
using VerseCascade.Profile;
using VerseCascade.Style;

namespace VerseCascade.Level;

public sealed partial class GridBuilder
{
    /// <summary>Tiles made when the screen is created.</summary>
    public const int InitialPoolSize = 50;

    /// <summary>Room between the tool strip and the board's bottom row.</summary>
    public const float StripGap = 20;
    /// <summary>The board sits this much higher on a notched device.</summary>
    public const float NotchLift = 35;
    /// <summary>A tile is never taller than this share of the panel, so small boards do not sprawl.</summary>
    public const float MaxTileShare = 0.1f;

    // First and last used column of the last build; the board keeps them as it collapses.
    private int _first, _last;

    // Per-word coin countdown of the last build, kept to avoid an allocation per build.
    private readonly List<int> _coinCountdown = new();

    /// <summary>The profile, found once on first use.</summary>
    private CurrentGameData? Profile => currentGameDataScr ??= Engine.Scene.FindComponent<CurrentGameData>();

    /// <summary>Screen start: the panel's size, the tile pool and the reference geometry.</summary>
    public override void OnCreated()
    {
        var size = Rect.Size;
        Session.ScreenWidth = size.X;
        Session.ScreenHeight = size.Y;
        // A board without its template (a bare holder of tiles) gets its pool when it first builds.
        if (tileCtrl != null && LetterPanel != null)
            for (var i = tileCtrlPool.Count; i < InitialPoolSize; i++) MakePoolTile();
        tileSizeOri = Session.ScreenHeight * 0.5f / 7;
        var scoreY = ScoreUI?.Rect.LocalPosition.Y ?? DefaultScoreY(Session.ScreenHeight);
        highRatio = (Session.ScreenHeight * 0.5f + scoreY - 65) / Session.ScreenHeight - 0.2f;
        Session.OffsetY = 400;
        IsIphoneXDevice = DeviceModels.IsNotched(Engine.DeviceModel);
        currentGameDataScr ??= Engine.Scene.FindComponent<CurrentGameData>();
    }

    private TileCtrl? MakePoolTile()
    {
        if (tileCtrl == null || LetterPanel == null)
        {
            Engine.Log.Error("board has no tile template or letter panel");
            return null;
        }
        var copy = tileCtrl.Clone(LetterPanel);
        copy.SetActive(false);
        var tile = copy.Get<TileCtrl>();
        if (tile == null)
        {
            Engine.Log.Error("tile template has no TileCtrl");
            copy.Destroy();
            return null;
        }
        tile.Session = Session;
        tileCtrlPool.Add(tile);
        return tile;
    }

    /// <summary>Board start: reads the board size and clears the per-board state.</summary>
    public void GridInit()
    {
        // The window may have changed shape since the screen was made; the verse takes its width from here too.
        ReadPanelSize();
        var screen = Engine.Platform.ScreenSize;
        Session.Ratio = screen.X > 0 ? screen.Y / screen.X : 0;
        Session.Rows = Session.Record.mapSize.y;
        Session.Columns = Session.Record.mapSize.x;
        Session.FallsFinished = false;
        Session.InitFinished = false;
        targetNumber = 0;
        curReviewNumber = 0;
    }

    /// <summary>Builds the board from the level's letter list; tiles drop in or grow in (<see cref="buildOrShuffle"/>).</summary>
    public void BuildGrid()
    {
        GridInit();
        var letters = Session.Record.letterList;
        tileList = new List<List<TileCtrl>>(Session.Columns);
        for (var x = 0; x < Session.Columns; x++) tileList.Add(new List<TileCtrl>());
        totalLetters = letters.Count;
        // Stale counts of an interrupted collapse must not hold up this board's landing or appearing.
        Session.TilesSliding = 0;
        Session.ArmCollapseReport();

        while (tileCtrlPool.Count < totalLetters)
            if (MakePoolTile() == null) break;

        var first = int.MaxValue;
        var last = -1;
        var placed = new bool[totalLetters];
        for (var i = 0; i < totalLetters && i < tileCtrlPool.Count; i++)
        {
            var x = letters[i].position.x;
            if (x < 0 || x >= Session.Columns)
            {
                Engine.Log.Error($"letter {i} lies in column {x} outside a board of {Session.Columns}");
                continue;
            }
            var tile = tileCtrlPool[i];
            tile.Object.SetActive(true);
            tileList[x].Add(tile);
            placed[i] = true;
            first = Math.Min(first, x);
            last = Math.Max(last, x);
        }
        if (last < 0) first = last = 0;
        // Only placed tiles land; a letter outside the board must not hold the landing up.
        var placedCount = 0;
        foreach (var p in placed) if (p) placedCount++;
        Session.TilesFalling = placedCount;
        if (!Session.BuildOrShuffle) Session.TilesShuffling = placedCount;

        _first = first;
        _last = last;
        Bands?.BeforeBoard();
        FitBoard(first, last);
        Bands?.AfterBoard();

        var coins = CoinFlags(letters);
        var rowInColumn = new int[Session.Columns];
        for (var i = 0; i < totalLetters && i < tileCtrlPool.Count; i++)
        {
            if (!placed[i]) continue;
            var l = letters[i];
            var x = l.position.x;
            var y = rowInColumn[x]++;
            tileList[x][y].InitialTile(i, x, y, Session.OffsetX, Session.OffsetY, l.letter.ToString(), coins[i], first, OpenQuestionLogic());
        }

        NewGuidePanel?.MoveToFront();
    }

    /// <summary>
    /// Sizes the tiles so that every column and row of the board fits its band, and rests the board on
    /// the bottom of the band, its used columns centred. In a column of its own (beside the verse) no
    /// tool strip stands under it: a board whose tallest column is lower than the band stands in the band's middle.
    /// </summary>
    private void FitBoard(int first, int last)
    {
        var (bottom, top) = BoardBand();
        Session.TileSize = TileSizeIn(top - bottom);
        Session.TextSizeScale = Session.TileSize / tileSizeOri;
        Session.OffsetX = CentredOffsetX(first, last);
        var spare = Bands?.Column != null ? MathF.Max(0, top - bottom - TallestColumn() * Session.TileSize) * 0.5f : 0;
        Session.OffsetY = bottom + spare + Session.TileSize * 0.5f;
    }

    /// <summary>The most tiles a column holds now, at most the board's rows.</summary>
    private int TallestColumn()
    {
        var most = 0;
        foreach (var column in tileList) most = Math.Max(most, column.Count);
        return Math.Min(most, Session.Rows);
    }

    /// <summary>
    /// Fits the board built last to the panel's size now (the window changed shape): the verse is laid
    /// out to the new width, the bands placed again, and every tile takes the new size and slot.
    /// </summary>
    public void Refit()
    {
        ReadPanelSize();
        Bands?.BeforeBoard();
        FitBoard(_first, _last);
        Bands?.AfterBoard();
        foreach (var col in tileList)
            foreach (var tile in col) tile.FitToBoard();
    }

    private void ReadPanelSize()
    {
        var size = Rect.Size;
        Session.ScreenWidth = size.X;
        Session.ScreenHeight = size.Y;
        tileSizeOri = Session.ScreenHeight * 0.5f / 7;
    }

    /// <summary>The board's column in panel units: the whole panel unless the bands give it one.</summary>
    private (float Left, float Width) BoardColumn() =>
        Bands?.Column is { } c ? (c.Left, c.Right - c.Left) : (0, Session.ScreenWidth);

    /// <summary>The board's left edge that centres the used columns <paramref name="first"/>..<paramref name="last"/> in its column.</summary>
    private float CentredOffsetX(int first, int last)
    {
        var (left, width) = BoardColumn();
        return left + (width - Session.TileSize * (last - first + 1)) * 0.5f;
    }

    /// <summary>The tile size that fits every column and row of this board in a band of that height.</summary>
    private float TileSizeIn(float bandHeight)
    {
        var byHeight = bandHeight / Math.Max(1, Session.Rows);
        var byWidth = BoardColumn().Width * 0.95f / Math.Max(1, Session.Columns);
        return Math.Max(1, MathF.Min(MathF.Min(byHeight, byWidth), Session.ScreenHeight * MaxTileShare));
    }

    /// <summary>The tile size the board would have if the top of its band were at this world height.</summary>
    public float TileSizeUnder(float worldTop)
    {
        var (bottom, _) = BoardBand();
        return TileSizeIn(MathF.Max(0, worldTop - Rect.WorldRect.Y - bottom));
    }

    /// <summary>
    /// The board's band in panel units above the panel's bottom edge: from just above the tool strip
    /// (<see cref="ToolsUI"/>) to the bottom of <see cref="ScoreUI"/>, whose height limits the board.
    /// </summary>
    public (float Bottom, float Top) BoardBand()
    {
        var panel = Rect.WorldRect;
        var floor = Bands?.Column is { } column ? column.Floor : ToolsUI != null ? ToolsUI.Rect.WorldRect.YMax - panel.Y : 0;
        var bottom = floor + StripGap;
        if (IsIphoneXDevice) bottom += NotchLift;
        var top = ScoreUI != null ? ScoreUI.Rect.WorldRect.Y - panel.Y : panel.Height;
        return (bottom, MathF.Max(bottom, top));
    }

    /// <summary>Which letters carry a coin: at most one per word, on its c-th letter, and at most "piggyLetterCount" in all.</summary>
    private bool[] CoinFlags(List<LevelScriptableObject.LetterObject> letters)
    {
        var words = Session.Record.themeWordList;
        _coinCountdown.Clear();
        foreach (var w in words) _coinCountdown.Add(Engine.Random.Range(1, w.word.Length));
        var profile = Profile;
        var n = 0;
        if (profile != null && profile.Progress.currentLevel == profile.UnlockLevel)
            n = Math.Max(0, profile.PiggyLetterCount);
        var coins = new bool[letters.Count];
        for (var i = 0; i < letters.Count; i++)
        {
            var w = letters[i].wordIndex;
            if (w < 0 || w >= _coinCountdown.Count) continue;
            _coinCountdown[w]--;
            if (n > 0 && _coinCountdown[w] == 0)
            {
                coins[i] = true;
                n--;
            }
        }
        return coins;
    }

    /// <summary>Returns every pooled tile to the pool and forgets the board.</summary>
    public void ClearPreBuild()
    {
        ResetTiles();
        tileList = new List<List<TileCtrl>>();
    }

    /// <summary>Returns every pooled tile to the pool.</summary>
    public void ResetTiles()
    {
        foreach (var t in tileCtrlPool) t.ResetTile();
    }

    /// <summary>Question-mark tiles are on: a positive step, beyond level 30, on the newest unlocked level.</summary>
    public bool OpenQuestionLogic()
    {
        var profile = Profile;
        if (profile == null) return false;
        var gm = profile.Progress;
        return profile.QuestionMarkStep > 0 && gm.unlockLevel > 30 && gm.currentLevel == gm.unlockLevel;
    }
}

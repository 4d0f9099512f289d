using VerseCascade.Host;
using VerseCascade.Profile;

namespace VerseCascade.Level;

/// <summary>The screen around the board: places the band above it before a build and what sits in it after.</summary>
public interface IBoardBands
{
    /// <summary>Places <see cref="GridBuilder.ScoreUI"/>, whose bottom is the top of the board's band.</summary>
    void BeforeBoard();
    /// <summary>The tile size and offsets are set: places what sits between the board and the screen's top.</summary>
    void AfterBoard();
    /// <summary>
    /// The board's column in panel units from the panel's left edge, and the floor of its band above
    /// the panel's bottom edge; null where the board spans the panel and stands on the tool strip.
    /// </summary>
    (float Left, float Right, float Floor)? Column => null;
}

/// <summary>The tutorial's board lessons, which the board starts as it lands and as the first word is found.</summary>
public interface IBoardTutorial
{
    /// <summary>The hand along theme word (count − <paramref name="swipeIndex"/>).</summary>
    void SwipeWordGuide(int swipeIndex);
    /// <summary>A theme word was found: the swipe lesson's line goes, so the word flies to the verse in plain view.</summary>
    void SwipeWordFound();
    /// <summary>The lessons due on <paramref name="unlockLevel"/>: which tool buttons show.</summary>
    void NewGuidePanelShow(int unlockLevel);
    void NewGuide_PropHint();
    void ShowReviewTileGuide();
}

/// <summary>The board of letter tiles: its geometry, build, collapse and word search.</summary>
public sealed partial class GridBuilder : Behaviour
{
    /// <summary>The level being played: its geometry and moving tiles are kept there for the tiles and the driver.</summary>
    public LevelSession Session { get; internal set; } = new();

    /// <summary>The tutorial on the board's overlay, if the screen has one.</summary>
    public IBoardTutorial? Tutorial { get; internal set; }

    /// <summary>The tile template, an object named "Letter_Tile".</summary>
    public SceneObject? tileCtrl;
    /// <summary>Tile objects reused between boards; a board uses the first ones.</summary>
    public List<TileCtrl> tileCtrlPool = new();
    public SceneObject? NewGuidePanel;
    public SceneObject? NewHandPanel;
    /// <summary>Parent of every tile.</summary>
    public SceneObject? LetterPanel;
    public SceneObject? FlyVerseGroup;
    /// <summary>The score display; its height limits the board.</summary>
    public SceneObject? ScoreUI;
    /// <summary>The screen's other bands, placed around each board build; none on a bare board.</summary>
    public IBoardBands? Bands;
    public SceneObject? ToolsUI;
    /// <summary>Full-screen input blocker.</summary>
    public SceneObject? BlockPanel;
    /// <summary>The pointing hand of the swipe tutorial.</summary>
    public SceneObject? HandTran;
    /// <summary>The board: list x holds column x from the bottom up.</summary>
    public List<List<TileCtrl>> tileList = new();
    public int totalLetters;
    public int currentLevel;
    public List<TileCtrl> tileNumbDisList = new();
    /// <summary>The level-start transition has finished; set by the play driver.</summary>
    public bool cloudFinish;
    public float tileSizeOri;
    public float highRatio;
    public bool IsIphoneXDevice;
    public CurrentGameData? currentGameDataScr;
    public int swipeGuideIndex = -1;
    public int targetNumber;
    public int curReviewNumber;
    public float maxL = float.MinValue;
    public float minL = float.MaxValue;
    public float maxY = float.MinValue;
    public float minY = float.MaxValue;
    public float YPosition;
    /// <summary>Hand speed, in units per physics step.</summary>
    public float speed = 7;
    public List<TileCtrl> temkk = new();
    public List<TileCtrl> temTarget = new();
}

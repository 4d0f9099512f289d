using VerseCascade.Host;

namespace VerseCascade.Level;

/// <summary>One letter tile of the board.</summary>
public sealed partial class TileCtrl : Behaviour
{
    /// <summary>The level being played, which the board gives each tile it makes.</summary>
    public LevelSession Session { get; internal set; } = new();

    public Image? Selected_Image;
    public Label? LetterText;
    public SceneObject? TipEffect;
    public SceneObject? RemoveEffect;
    public bool HintSelected;
    public bool selected;
    public bool questionMark;
    public IntPair posIndex;
    public bool touched;
    public bool updatePos = true;
    public bool updatePosX;
    public bool removed;
    public float speed = 40;
    public float speedX = 15;
    public bool firstLetter;
    public int wordIndex;
    public bool hasCoin;
    public Rgba oriColor;
    public SceneObject? CoinImage;
    public Routine? SelectRoutine;
    public int resizeStart;
}

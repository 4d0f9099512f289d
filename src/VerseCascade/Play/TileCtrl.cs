using VerseCascade.Host;
using VerseCascade.Level;

namespace VerseCascade.Play;

/// <summary>One letter tile of the board.</summary>
public sealed partial class TileCtrl : Behaviour
{
    static TileCtrl() => Engine.RegisterStaticReset(static () => FinishCollapsedEvent = null);

    /// <summary>Raised once when every movement of a collapse has ended.</summary>
    public static event Action? FinishCollapsedEvent;

    public Label? LetterText;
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
    public int resizeStart;

    /// <summary>Raises the collapse-finished event when it has receivers.</summary>
    public static void RaiseFinishCollapsed() => FinishCollapsedEvent?.Invoke();
}

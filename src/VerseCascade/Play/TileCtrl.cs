using VerseCascade.Host;
using VerseCascade.Level;

namespace VerseCascade.Play;

/// <summary>One letter tile of the board.</summary>
public sealed partial class TileCtrl : Behaviour
{
    static TileCtrl() => Engine.RegisterStaticReset(static () =>
    {
        FinishCollapsedEvent = null;
        collapseReported = false;
    });

    /// <summary>Raised once when every movement of a collapse has ended.</summary>
    public static event Action? FinishCollapsedEvent;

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
    public Routine? SelecteRoutine;
    public int resizeStart;

    /// <summary>Raises the collapse-finished event when it has receivers.</summary>
    public static void RaiseFinishCollapsed()
    {
        // A failing receiver must not break the physics step of the tile that raised it.
        try { FinishCollapsedEvent?.Invoke(); }
        catch (Exception e) { Engine.Current?.Log.Error($"collapse-finished receiver failed: {e}"); }
    }
}

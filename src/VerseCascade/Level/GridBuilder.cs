using VerseCascade.Host;
using VerseCascade.Play;

namespace VerseCascade.Level;

/// <summary>The board of letter tiles: its geometry, build, collapse and word search.</summary>
public sealed partial class GridBuilder : Behaviour
{
    static GridBuilder() => Engine.RegisterStaticReset(ResetStatics);

    public static float offsetX;
    public static float offsetY;
    public static int row;
    public static int column;
    public static float ratio;
    public static float tileSize;
    public static float ScreenWidth;
    public static float ScreenHeight;
    public static bool buildOrShuffle = true;
    public static bool finishInit;
    public static float textSizeScale = 1;
    public static int tilesCollapseY;
    public static int tilesCollapseX;
    public static bool FinishVerticleCol;
    public static int shuffleTileNum;
    public static int reviewTileNum;

    /// <summary>The board: list x holds column x from the bottom up.</summary>
    public List<List<TileCtrl>> tileList = new();

    private static void ResetStatics()
    {
        offsetX = offsetY = ratio = tileSize = ScreenWidth = ScreenHeight = 0;
        row = column = 0;
        buildOrShuffle = true;
        finishInit = false;
        textSizeScale = 1;
        tilesCollapseY = tilesCollapseX = 0;
        FinishVerticleCol = false;
        shuffleTileNum = reviewTileNum = 0;
    }
}

using VerseCascade.Host;
using VerseCascade.Services;
using VerseCascade.Profile;

namespace VerseCascade.Shell;

/// <summary>
/// Chooses the piece for the screen in front: the calm piece on the home screen and the map, and
/// in a level the piece of its part of the journey. The player cross-fades when it changes.
/// </summary>
public sealed class MusicDirector : GameBehaviour
{
    public const string Calm = "still_waters";

    /// <summary>The first chapter of each part of the journey and its piece, in chapter order.</summary>
    public static readonly (int FirstChapter, string Piece)[] Parts =
    [
        (1, "desert_road"),     // the Law and the histories
        (36, "songs_ascent"),   // the Psalms, wisdom and the prophets
        (56, "by_the_lake"),    // the Gospels
        (80, "letters_light"),  // the church, the letters and Revelation
    ];

    /// <summary>Shown while the level is played.</summary>
    public SceneObject? LevelCanvas;
    /// <summary>Levels per chapter on the map.</summary>
    public int LevelsPerChapter = 10;

    public static string PieceForChapter(int chapter)
    {
        var piece = Parts[0].Piece;
        foreach (var (first, p) in Parts)
            if (chapter >= first) piece = p;
        return piece;
    }

    public override void OnFrame()
    {
        var inLevel = LevelCanvas is { ActiveInHierarchy: true };
        Engine.Music.Play(inLevel ? PieceForChapter((Services.Progress.currentLevel - 1) / LevelsPerChapter + 1) : Calm);
    }
}

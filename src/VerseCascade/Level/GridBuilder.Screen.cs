using System.Numerics;
using VerseCascade.Host;
using VerseCascade.Shell;
using VerseCascade.Style;

namespace VerseCascade.Level;

public sealed partial class GridBuilder
{
    /// <summary>Distance of the score display's centre below the top of the board panel.</summary>
    public const float ScoreDrop = 400;

    /// <summary>Where the score display sits when the screen has none.</summary>
    public static float DefaultScoreY(float panelHeight) => panelHeight * 0.5f - ScoreDrop;

    /// <summary>The pointing hand of the swipe lesson.</summary>
    public const string HandPicture = "ExtraUI/guide_hand";

    /// <summary>
    /// Builds the board's screen on <paramref name="screen"/>, the game screen's main object (sized,
    /// usually stretched over its layer): the score and tools anchors, "LetterPanel" with the hidden
    /// "Letter_Tile" template and the tutorial overlay "NewGuidPanel", "FlyVerseGroup", the hand's
    /// panel "NewHandPanel" with "Hand", and the input blocker "BlockPanel"; then the board itself.
    /// </summary>
    public static GridBuilder BuildScreen(SceneObject screen, LevelSession? session = null, Func<LevelSession, Behaviour>? tutorial = null)
    {
        // Layers get their size in the layout pass; the board reads it when it is created.
        screen.Engine.ForceLayout(screen);

        var score = Build.Box(screen, "ScoreUI", new Vector2(600, 120));
        score.Rect.SetAnchors(new Vector2(0.5f, 1), new Vector2(0.5f, 1));
        score.Rect.AnchoredPosition = new Vector2(0, -ScoreDrop);

        var tools = Build.Box(screen, "ToolsUI", new Vector2(0, 300));
        tools.Rect.SetAnchors(new Vector2(0, 0), new Vector2(1, 0), new Vector2(0.5f, 0));
        tools.Rect.SizeDelta = new Vector2(0, 300);

        var letters = Build.Fill(screen, "LetterPanel");
        var template = TileCtrl.BuildTemplate(letters);

        var guide = Build.Fill(letters, "NewGuidPanel");
        // The overlay dims the board; the tiles of the word being taught are brought in front of it.
        guide.Add(new Image { Color = Palette.GuideShade, CatchesTouches = false });
        session ??= new LevelSession();
        var lessons = tutorial != null ? guide.Add(tutorial(session)) : null;
        guide.SetActive(false);

        var fly = Build.Fill(screen, "FlyVerseGroup");

        var handPanel = Build.Fill(screen, "NewHandPanel");
        var hand = Build.Box(handPanel, "Hand", new Vector2(96, 96));
        hand.Add(new Image { Color = Palette.GuideHand, CornerRadius = Corner.Pill, CatchesTouches = false });
        var tip = Build.Fill(hand, "Fingertip");
        tip.Rect.Stretch(22, 22, 22, 22);
        tip.Add(new Image { Color = Palette.GuideTip, CornerRadius = Corner.Pill, CatchesTouches = false });
        // The pointing hand, its fingertip on the glowing dot that slides along the word.
        var picture = Build.Image(hand, "HandPicture", Rgba.White, new Vector2(130, 162), new Vector2(8, -63), screen.Engine.Assets.LoadPicture(HandPicture));
        picture.CatchesTouches = false;
        handPanel.SetActive(false);

        var block = Build.Fill(screen, "BlockPanel");
        block.Add(new Image { Color = Rgba.Clear, CatchesTouches = true });
        block.SetActive(false);

        return screen.Add(new GridBuilder
        {
            Session = session,
            Tutorial = lessons as IBoardTutorial,
            tileCtrl = template,
            NewGuidePanel = guide,
            NewHandPanel = handPanel,
            LetterPanel = letters,
            FlyVerseGroup = fly,
            ScoreUI = score,
            ToolsUI = tools,
            BlockPanel = block,
            HandTran = hand,
        });
    }
}

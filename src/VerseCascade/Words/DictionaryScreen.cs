/*
 * Builds two object trees on the popup layer and hands their parts to the components that run
 * them, GameDictionaryManager and DicGuide. The builders set looks, positions and click handlers;
 * texts that depend on the word are left empty for those components to fill when they show. Both
 * trees start hidden and are listed in a ClosesWithScreen on the level screen, since they do not
 * sit under that screen themselves.
 */
using System.Numerics;
using VerseCascade.Host;
using VerseCascade.Play;
using VerseCascade.Shell;
using VerseCascade.Style;

namespace VerseCascade.Words;

/// <summary>Builders for the word meaning panel and its tutorial guide, both on the popup layer.</summary>
public static class DictionaryScreen
{
    private static readonly Rgba Inactive = Palette.TabOff;

    /// <summary>
    /// The meaning panel: a dimming background (a tap closes) and, hidden, the card with the word,
    /// the scrolled meaning, the status line, the waiting dots and the previous and next buttons.
    /// </summary>
    public static GameDictionaryManager BuildDictionary(SceneObject popupLayer, SceneObject levelScreen)
    {
        // The root stays active and carries the manager; opening and closing switch only the
        // background and the UI object below it.
        var root = Build.Fill(popupLayer, "GameDictionary");
        var manager = root.Add(new GameDictionaryManager());

        var bg = Build.Fill(root, "DictionaryBlackBg");
        var dim = bg.Add(new Image { Color = Palette.Dim });
        // Both colours are the dim itself, so a press on the background causes no flash.
        bg.Add(new Button { NormalColor = Palette.Dim, PressedColor = Palette.Dim }).OnClick.AddListener(manager.Close);
        bg.SetActive(false);
        manager.BlackBg = dim;

        var ui = Build.Fill(root, "DictionaryUI");
        manager.UI = ui;
        var card = Build.Image(ui, "DictionaryPanel", Palette.Card, new Vector2(900, 1000), new Vector2(0, 40), cornerRadius: Corner.Card).Object;
        // OnStart scales this card to 0.8 on squat screens, and its children shrink with it, while
        // the dimming outside it keeps its full size. A 1536 by 2048 screen has a ratio of 1.33,
        // below 1.777777, so it gets the smaller card.
        manager.UIPanel = card.Rect;
        manager.Title = Build.Label(card, "DictionaryTitle", "", TypeSize.Heading, new Vector2(700, 120), new Vector2(0, 400), Palette.Gold, bold: true);
        Build.Button(card, "DictionaryCloseButton", "X", new Vector2(92, 92), new Vector2(382, 432), Palette.CloseButton, manager.Close);

        var content = new VerticalLayoutGroup { ChildControlWidth = true, ChildControlHeight = true, ChildForceExpandWidth = true, Padding = new Padding(10, 10, 10, 10) };
        var scroll = Build.ScrollView(card, "DictionaryScroll", new Vector2(780, 560), new Vector2(0, 20), contentLayout: content);
        manager.ScrollView = scroll;
        // The label must stay a direct child of the scroll content: ShowWordDefinition hides the
        // meaning through the label's parent.
        var meaning = new SceneObject("DictionaryMeaning", scroll.Content!);
        manager.Content = meaning.Add(new Label { FontSize = TypeSize.Meaning, Wrap = true, Alignment = TextAlign.UpperLeft, Color = Palette.TileFace });

        // The status line, the dots and the scroll area share one position because they stand in
        // for each other: a lookup starts with the dots, and a failure swaps them for this line.
        manager.InfoText = Build.Label(card, "DictionaryInfo", "", TypeSize.Notice, new Vector2(780, 100), new Vector2(0, 20), Palette.Warning);
        manager.InfoText.Object.SetActive(false);
        var loading = Build.Box(card, "DictionaryLoading", new Vector2(200, 40), new Vector2(0, 20));
        // The dots stand at x -60, 0 and 60, which leaves gaps of 30 between them.
        for (var i = 0; i < 3; i++)
            Build.Image(loading, "Dot" + i, Palette.TileFace.WithAlpha(0.8f), new Vector2(30, 30), new Vector2(-60 + 60 * i, 0), cornerRadius: Corner.Dot).CatchesTouches = false;
        manager.Loading = loading;

        manager.PreButtons = StepButtons(card, "PreWord", "<", -300, manager.OnPreButtonClick);
        manager.NextButtons = StepButtons(card, "NextWord", ">", 300, manager.OnNextButtonClick);
        ui.SetActive(false);
        levelScreen.Add(new ClosesWithScreen { Panels = [bg, ui] });
        return manager;
    }

    /// <summary>Entry 0 the inactive look, entry 1 the active button.</summary>
    private static SceneObject?[] StepButtons(SceneObject card, string name, string caption, float x, Action onClick)
    {
        // Both looks take the same place, as ShowLook turns one on and the other off at the ends
        // of the word list.
        var position = new Vector2(x, -390);
        var off = Build.Image(card, name + "Inactive", Inactive, new Vector2(150, 110), position, cornerRadius: Corner.Tab);
        Build.Label(off.Object, "Text", caption, TypeSize.Tab, new Vector2(150, 110), color: Palette.TileFace.WithAlpha(0.35f), bold: true);
        var on = Build.Button(card, name + "Button", caption, new Vector2(150, 110), position, Palette.Gold, onClick);
        on.Caption!.Color = Palette.TileLetter;
        // ShowLook relies on this order; swapped entries would offer the button just where there
        // is no word to step to.
        return [off.Object, on.Object];
    }

    /// <summary>
    /// The guide, hidden: a light dimming that lets touches through (the player is invited to tap
    /// the word beneath), a cream highlight and a label over the word, and the reminder text.
    /// </summary>
    public static DicGuide BuildDicGuide(SceneObject popupLayer, SceneObject levelScreen)
    {
        var root = Build.Fill(popupLayer, "DicGuide");
        root.Add(new Image { Color = Palette.GuideDim, CatchesTouches = false });
        // These sizes only hold until ShowDicGuide fits the box and the highlight to the tapped
        // word's target.
        var word = Build.Box(root, "DicGuideWord", new Vector2(200, DicGuide.WordLabelHeight));
        var bg = Build.Box(word, "DicGuideWordBG", new Vector2(100, 60));
        bg.Add(new Image { Color = Palette.TileFace, CornerRadius = Corner.Chip, CatchesTouches = false });
        var text = Build.Fill(word, "Text");
        var wordText = text.Add(new Label { FontSize = TypeSize.Small, Bold = true, Wrap = false, Color = Palette.TileLetter });
        // The reminder hangs from the root, not the word box, so it keeps its place wherever the
        // word is.
        var remind = Build.Label(root, "DicGuideRemind", "", TypeSize.Remind, new Vector2(860, 200), new Vector2(0, -300), Palette.TileFace, bold: true);
        remind.Wrap = true;
        remind.ShadowColor = Palette.GuideShadow;
        var guide = root.Add(new DicGuide { WordText = wordText, RemindText = remind, WordTextTrans = word.Rect, WordTextBGTrans = bg.Rect });
        // The guide component sits on this root, so its SetActive calls show and hide the dimming,
        // word and reminder together.
        root.SetActive(false);
        levelScreen.Add(new ClosesWithScreen { Panels = [root] });
        return guide;
    }
}

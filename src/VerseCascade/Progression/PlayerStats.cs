using System.Globalization;
using System.Numerics;
using VerseCascade.Host;
using VerseCascade.Profile;
using VerseCascade.Services;
using VerseCascade.Style;

namespace VerseCascade.Progression;

/// <summary>
/// The statistics card, reached from the home screen: levels won, words and bonus words found,
/// days the verse of the day was played, the best streak and the verses kept in the journal.
/// Read from the profile each time it opens. Closed by its button, a tap beside the card or the back key.
/// </summary>
public sealed class PlayerStats : GameBehaviour
{
    public CurrentGameData? Profile;
    public DailyVerse? Daily;
    public Label? Title;
    /// <summary>Each row's caption and figure, in <see cref="RowKeys"/> order.</summary>
    public readonly List<(Label caption, Label figure)> Rows = new();

    public static readonly string[] RowKeys =
    [
        LanguageUISetting.stats_levels, LanguageUISetting.stats_words, LanguageUISetting.stats_bonus,
        LanguageUISetting.stats_days, LanguageUISetting.stats_best, LanguageUISetting.stats_verses,
    ];

    public bool IsShown => Object.ActiveSelf;

    public void Show()
    {
        Object.SetActive(true);
        Object.MoveToFront();
        Services.Sound.Play(SoundEffect.Click);
        Refresh();
    }

    public void Close()
    {
        if (!Object.ActiveSelf) return;
        Object.SetActive(false);
        Services.Sound.Play(SoundEffect.Click);
    }

    /// <summary>The figures, in <see cref="RowKeys"/> order.</summary>
    public int[] Figures()
    {
        var p = Profile ??= Engine.Scene.FindComponent<CurrentGameData>()!;
        var days = Daily?.Streak.DaysPlayed().Count ?? 0;
        // The journal keeps every completed level's verse and every verse of the day played.
        var kept = JournalBook.Completed(p.UnlockLevel, p.LevelCount) + days;
        return [p.StatLevelsWon, p.StatWordsFound, p.returnExistExtraWords(), days, p.VerseStreakBest, kept];
    }

    public void Refresh()
    {
        var words = Services.Texts;
        if (Title != null) Title.Text = words[LanguageUISetting.stats_title];
        var figures = Figures();
        for (var i = 0; i < Rows.Count && i < RowKeys.Length; i++)
        {
            Rows[i].caption.Text = words[RowKeys[i]];
            Rows[i].figure.Text = figures[i].ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>The round button that opens the card, on <paramref name="parent"/> at <paramref name="position"/> from its top right.</summary>
    public static Button OpenButton(SceneObject parent, Vector2 position, float size, PlayerStats stats)
    {
        var b = RoundButton.Build(parent, "StatsButton", new Vector2(1, 1), position, size, DailyVerseCard.StatsPicture);
        b.OnClick.AddListener(stats.Show);
        return b;
    }

    public const float CardWidth = 800;
    public const float RowHeight = 110;
    public const float RowGap = 16;

    /// <summary>The card, hidden, over everything of <paramref name="popupLayer"/>.</summary>
    public static PlayerStats Build(SceneObject popupLayer, CurrentGameData profile, DailyVerse daily)
    {
        var root = Host.Build.Fill(popupLayer, "PlayerStats");
        var stats = root.Add(new PlayerStats { Profile = profile, Daily = daily });
        root.Add(BackKey.Closing(stats.Close));
        PanelCover.Closing(root, stats.Close);

        var rows = RowKeys.Length;
        var height = 240 + rows * (RowHeight + RowGap) + 40;
        var card = Host.Build.Image(root, "StatsCard", Palette.Card, new Vector2(CardWidth, height), Vector2.Zero, cornerRadius: Corner.Card).Object;
        card.Add(new Button { NormalColor = Palette.Card, PressedColor = Palette.Card });
        var top = height / 2;
        stats.Title = Host.Build.Label(card, "Title", "", TypeSize.Heading, new Vector2(560, 110), new Vector2(0, top - 100), Palette.Gold, bold: true);
        stats.Title.BestFit = true;
        stats.Title.MinFontSize = TypeSize.Caption;
        Host.Build.Button(card, "StatsCloseButton", "X", new Vector2(92, 92), new Vector2(332, top - 78), Palette.CloseButton, stats.Close);
        for (var i = 0; i < rows; i++)
        {
            var y = top - 240 - i * (RowHeight + RowGap) - RowHeight / 2;
            var row = Host.Build.Image(card, "StatsRow" + i.ToString(CultureInfo.InvariantCulture), Palette.ShadeSoft, new Vector2(CardWidth - 80, RowHeight), new Vector2(0, y), cornerRadius: Corner.Panel);
            row.CatchesTouches = false;
            var caption = new SceneObject("Caption", row.Object);
            caption.Rect.Stretch(left: 36, right: 240);
            var captionLabel = caption.Add(new Label { FontSize = TypeSize.CardText, Color = Palette.TileFace, Alignment = TextAlign.MiddleLeft, BestFit = true, MinFontSize = TypeSize.Caption });
            var figure = new SceneObject("Figure", row.Object);
            figure.Rect.SetAnchors(new Vector2(1, 0), new Vector2(1, 1), new Vector2(1, 0.5f));
            figure.Rect.SizeDelta = new Vector2(220, 0);
            figure.Rect.AnchoredPosition = new Vector2(-36, 0);
            var figureLabel = figure.Add(new Label { FontSize = TypeSize.Coins, Color = Palette.Gold, Bold = true, Alignment = TextAlign.MiddleRight, BestFit = true, MinFontSize = TypeSize.Caption });
            stats.Rows.Add((captionLabel, figureLabel));
        }
        root.SetActive(false);
        return stats;
    }
}

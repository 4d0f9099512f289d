using System.Globalization;
using System.Numerics;
using VerseCascade.Host;
using VerseCascade.Profile;
using VerseCascade.Shell;
using VerseCascade.Style;

namespace VerseCascade.Map;

/// <summary>
/// The chapter map. Stand-in until the chapter map is built: a scrolling list of level buttons,
/// open up to the unlocked level, that raises the level-selected event.
/// </summary>
public sealed class ImageChange : Behaviour
{
    static ImageChange() => Engine.RegisterStaticReset(static () => SelectLevelEvent = null);

    /// <summary>Raised with the chosen level number.</summary>
    public static event Action<int>? SelectLevelEvent;

    public Label? moneyText;
    public LevelButtonCtrl? LevelButtonCtrlScr;
    public SceneObject? ListContent;
    public SceneObject? ButtonTemplate;
    public List<Button> LevelButtons = new();

    public override void OnStart() => updateLevel(GameManager.Instance.unlockLevel);

    /// <summary>Refreshes the buttons for the unlocked level.</summary>
    public void updateLevel(int level)
    {
        if (ListContent == null || ButtonTemplate == null) return;
        // One button per shipped level, whatever the unlocked level says.
        var total = GameManager.Instance.totalLevel;
        while (LevelButtons.Count < total)
        {
            var n = LevelButtons.Count + 1;
            var b = ButtonTemplate.Clone(ListContent);
            b.Name = "Level" + n;
            b.SetActive(true);
            b.GetInChildren<Label>(includeHidden: true)!.Text = n.ToString(CultureInfo.InvariantCulture);
            var button = b.Get<Button>()!;
            button.OnClick.AddListener(() => ChooseLevel(n));
            LevelButtons.Add(button);
        }
        for (var i = 0; i < LevelButtons.Count; i++) LevelButtons[i].Interactable = i < level;
        if (moneyText != null && Engine.Scene.FindComponent<CurrentGameData>() is { } profile)
            moneyText.Text = profile.Money.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The card shown after the last level: more levels are coming; its button closes it.</summary>
    public SceneObject? EndOfLevels;
    /// <summary>A short message on the map, such as a level that could not be opened.</summary>
    public SceneObject? MapNotice;
    public const float NoticeSeconds = 2.5f;

    /// <summary>Shows the end-of-levels card over the map.</summary>
    public void ShowEndOfLevels()
    {
        if (EndOfLevels == null) return;
        EndOfLevels.SetActive(true);
        if (EndOfLevels.Find("Card/Text")?.Get<Label>() is { } text) text.Text = LanguageUISetting.DisplayWord[LanguageUISetting.map_morelevels];
        if (EndOfLevels.Find("Card/EndOfLevelsButton")?.GetInChildren<Label>(includeHidden: true) is { } caption) caption.Text = LanguageUISetting.DisplayWord[LanguageUISetting.map_map];
    }

    public void CloseEndOfLevels() => EndOfLevels?.SetActive(false);

    /// <summary>Shows a message on the map for a few seconds.</summary>
    public void ShowNotice(string text)
    {
        if (MapNotice == null) return;
        if (MapNotice.GetInChildren<Label>(includeHidden: true) is { } label) label.Text = text;
        MapNotice.SetActive(true);
        MapNotice.MoveToFront();
        CancelInvoke(nameof(HideNotice));
        Invoke(nameof(HideNotice), NoticeSeconds);
    }

    public void HideNotice() => MapNotice?.SetActive(false);

    /// <summary>Leaves the map for a level.</summary>
    public void ChooseLevel(int level)
    {
        Object.SetActive(false);
        LevelButtonCtrlScr?.DisplayOrHidePanel(false);
        SelectLevelEvent?.Invoke(level);
    }

    private static readonly Rgba MapColor = Palette.MapCard;
    private static readonly Rgba ButtonColor = Palette.Action;

    public static ImageChange Build(SceneObject parent)
    {
        var o = Host.Build.Fill(parent, "LevelMap");
        o.Add(new Image { Color = MapColor });
        Host.Build.Label(o, "Title", "Levels", TypeSize.Title, new Vector2(900, 140), new Vector2(0, 800), bold: true);
        var money = Host.Build.Label(o, "Money", "0", TypeSize.MapCoins, new Vector2(400, 80), new Vector2(300, 860), Palette.Gold, bold: true);
        var grid = new GridLayoutGroup { CellSize = new Vector2(260, 160), Spacing = new Vector2(24, 24), Columns = 3, ChildAlignment = ChildAlignment.UpperCenter, Padding = new Padding(0, 0, 20, 20) };
        var scroll = Host.Build.ScrollView(o, "List", new Vector2(900, 1450), new Vector2(0, -100), contentLayout: grid);
        var content = scroll.Content!;
        var template = Host.Build.Button(o, "LevelButton", "0", new Vector2(260, 160), Vector2.Zero, ButtonColor).Object;
        template.SetActive(false);
        var levelSelect = o.Add(new LevelButtonCtrl());
        var map = o.Add(new ImageChange { moneyText = money, ListContent = content, ButtonTemplate = template, LevelButtonCtrlScr = levelSelect });

        // Over the list, catching every touch while it is shown.
        var end = Host.Build.Fill(o, "EndOfLevels");
        end.Add(new Image { Color = Palette.CoverDeep });
        var card = Host.Build.Image(end, "Card", MapColor, new Vector2(860, 620), Vector2.Zero, cornerRadius: Corner.Notice).Object;
        Host.Build.Label(card, "Text", "", TypeSize.EndCard, new Vector2(760, 360), new Vector2(0, 90), Palette.Gold, bold: true);
        Host.Build.Button(card, "EndOfLevelsButton", "", new Vector2(360, 140), new Vector2(0, -190), ButtonColor, map.CloseEndOfLevels);
        end.SetActive(false);
        map.EndOfLevels = end;

        var notice = Host.Build.Image(o, "MapNotice", Palette.NoticeBacking, new Vector2(880, 130), new Vector2(0, 120), cornerRadius: Corner.Notice);
        notice.CatchesTouches = false;
        Host.Build.Label(notice.Object, "Text", "", TypeSize.Notice, new Vector2(840, 120), color: Rgba.White);
        notice.Object.SetActive(false);
        map.MapNotice = notice.Object;
        return map;
    }
}

/// <summary>The level selection panel. Stand-in until level selection is built: shows or hides the map.</summary>
public sealed class LevelButtonCtrl : Behaviour
{
    public void DisplayOrHidePanel(bool show) => Object.SetActive(show);
}

using System.Globalization;
using System.Numerics;
using VerseCascade.Host;
using VerseCascade.Profile;
using VerseCascade.Services;
using VerseCascade.Shell;
using VerseCascade.Style;

namespace VerseCascade.Progression;

/// <summary>
/// The quest screen: today's daily slots and the life quests, each a <see cref="QuestUI"/>.
/// A claim pays every reward of the quest's tier, marks a daily slot claimed or moves a life
/// quest to its next tier, and refreshes the coin counters.
/// </summary>
public sealed class QuestPanelCtrl : Behaviour
{
    /// <summary>The claim state its items share.</summary>
    public QuestClaims Claims { get; } = new();

    public CurrentGameData? Profile;
    public SceneObject? DailySection;
    public SceneObject? LifeSection;
    public QuestUI? ItemTemplate;
    public Label? CoinText;
    public ScrollView? Scroll;
    /// <summary>Refreshes the coin counters of the other screens; set by the scene.</summary>
    public Action? CoinsChanged;
    public QuestTexts? Texts;

    public readonly List<QuestUI> DailyItems = new();
    public readonly List<QuestUI> LifeItems = new();

    private CurrentGameData? Data => Profile ??= Engine.Scene.FindComponent<CurrentGameData>();

    /// <summary>Opens the screen on the current progress.</summary>
    public void Show()
    {
        Object.SetActive(true);
        Object.MoveToFront();
        Texts?.Write();
        Refresh();
        if (Scroll?.Content != null) Scroll.Content.Rect.AnchoredPosition = Vector2.Zero;
    }

    public void Close()
    {
        CancelInvoke();
        Claims.PutHandAway();
        Object.SetActive(false);
    }

    /// <summary>Shows every item from the stored progress.</summary>
    public void Refresh()
    {
        var data = Data;
        if (data == null || ItemTemplate == null || DailySection == null || LifeSection == null) return;
        Claims.Available = false;

        var daily = data.getDailyQuestPercent();
        var slots = Math.Min(data.GameSettingData.DailyQuestNumber, daily.Length);
        var dailyQuests = new List<(QuestObject q, int slot)>();
        for (var s = 0; s < slots; s++)
            if (data.DailyQuestAt(s) is { } q) dailyQuests.Add((q, s));
        Fill(DailyItems, DailySection, dailyQuests.Count, 1, i => (dailyQuests[i].q, dailyQuests[i].slot, daily[dailyQuests[i].slot], 0));

        var life = data.QuestSettingData.LifeQuestList;
        var percent = data.getLifeQuestCompletePercent();
        var levels = data.getLifeQuestLevel();
        var count = Math.Min(life.Count, Math.Min(percent.Length, levels.Length));
        Fill(LifeItems, LifeSection, count, 0, i => (life[i], i, percent[i], levels[i]));

        UpdateCoins();
        // The first claim is shown with the hand, until the player has claimed once.
        if (Claims.Available && Claims.Hand == null && !data.EverClaimedQuest())
            DailyItems.Concat(LifeItems).FirstOrDefault(i => i.Claimable)?.NewGuide();
    }

    private void Fill(List<QuestUI> items, SceneObject section, int count, int type, Func<int, (QuestObject q, int index, int percent, int level)> quest)
    {
        while (items.Count < count)
        {
            var o = ItemTemplate!.Object.Clone(section, (type == 1 ? "Daily" : "Life") + items.Count);
            var item = o.Get<QuestUI>()!;
            item.OnClaim = Claim;
            item.Claims = Claims;
            // A copied listener still calls the template; the copy answers for itself.
            item.claimButton!.OnClick.RemoveAllListeners();
            item.claimButton.OnClick.AddListener(item.ClickClaim);
            items.Add(item);
        }
        // The natural order first, so claimable items come first and claimed ones last each time.
        for (var i = 0; i < items.Count; i++) items[i].Object.SetSiblingIndex(i + 1);
        Claims.NextIndex = 1;
        for (var i = 0; i < items.Count; i++)
        {
            if (i >= count)
            {
                items[i].Object.SetActive(false);
                continue;
            }
            var (q, index, p, level) = quest(i);
            items[i].UpdateQuestItem(q, index, p, level, type);
        }
    }

    /// <summary>The claim of one item.</summary>
    public void Claim(QuestUI item)
    {
        var data = Data;
        if (data == null) return;
        var paid = item.questType == 1 ? data.ClaimDailyQuest(item.Index) : data.ClaimLifeQuest(item.Index);
        if (!paid) return;
        item.claim();
        UpdateCoins();
        CoinsChanged?.Invoke();
        // A life quest comes back on its next tier, and the order follows, once the burst is over.
        CancelInvoke();
        Invoke(Refresh, QuestUI.ClaimSeconds + 0.1f);
    }

    private void UpdateCoins()
    {
        if (CoinText != null && Data != null) CoinText.Text = Data.Money.ToString(CultureInfo.InvariantCulture);
    }

    public const float CardWidth = 860;
    public const float CardHeight = 1640;

    /// <summary>The screen, hidden, on the popup layer: a dimmed cover, the card, its close button and the scrolled list.</summary>
    public static QuestPanelCtrl Build(SceneObject popupLayer)
    {
        var root = Host.Build.Fill(popupLayer, "QuestPanel");
        root.Add(new Image { Color = Palette.Dim });
        var card = Host.Build.Image(root, "Card", Palette.Card, new Vector2(CardWidth, CardHeight), Vector2.Zero, cornerRadius: Corner.Card).Object;
        var title = Host.Build.Label(card, "Title", "", TypeSize.Heading, new Vector2(560, 110), new Vector2(0, 730), Palette.Gold, bold: true);
        var subtitle = Host.Build.Label(card, "Subtitle", "", TypeSize.Small - 6, new Vector2(780, 60), new Vector2(0, 650), Palette.TileFace);
        var coins = Host.Build.Box(card, "Coins", new Vector2(220, 70), new Vector2(-290, 730));
        Host.Build.Image(coins, "Icon", Rgba.White, new Vector2(60, 60), new Vector2(-70, 0), card.Engine.Assets.LoadPicture(CoinPicture)).CatchesTouches = false;
        var coinText = Host.Build.Label(coins, "Text", "0", TypeSize.Coins, new Vector2(150, 70), new Vector2(40, 0), Palette.Gold, bold: true);
        coinText.Alignment = TextAlign.MiddleLeft;

        var layout = new VerticalLayoutGroup { Spacing = 18, ChildControlWidth = true, ChildControlHeight = true, ChildForceExpandWidth = true, Padding = new Padding(10, 10, 10, 30) };
        var scroll = Host.Build.ScrollView(card, "QuestScroll", new Vector2(CardWidth - 40, CardHeight - 300), new Vector2(0, -120), contentLayout: layout);
        var daily = Section(scroll.Content!, "DailySection", "DailyHeading", out var dailyHeading);
        var life = Section(scroll.Content!, "LifeSection", "LifeHeading", out var lifeHeading);

        // The game's pointing hand, as the lessons draw it: the box's centre is its fingertip.
        var hand = Host.Build.Box(root, "AnimatedHand", new Vector2(40, 40));
        Host.Build.Image(hand, "HandPicture", Rgba.White, new Vector2(NewGuideScreen.HandWidth, NewGuideScreen.HandHeight), new Vector2(8, -63),
            root.Engine.Assets.LoadPicture(NewGuideCtrl.HandPicture)).CatchesTouches = false;
        hand.SetActive(false);
        var template = QuestUI.BuildTemplate(root, hand);

        var panel = root.Add(new QuestPanelCtrl { DailySection = daily, LifeSection = life, ItemTemplate = template, CoinText = coinText, Scroll = scroll });
        root.Add(BackKey.Closing(panel.Close));
        Host.Build.Button(card, "QuestCloseButton", "X", new Vector2(96, 96), new Vector2(CardWidth / 2 - 70, CardHeight / 2 - 70), Palette.CloseButton, panel.Close);
        panel.Texts = root.Add(new QuestTexts { Title = title, Subtitle = subtitle, Daily = dailyHeading, Life = lifeHeading });
        root.SetActive(false);
        return panel;
    }

    private const string CoinPicture = "Texture2D/coin";

    private static SceneObject Section(SceneObject content, string name, string heading, out Label label)
    {
        var section = new SceneObject(name, content);
        section.Add(new VerticalLayoutGroup { Spacing = 14, ChildControlWidth = true, ChildControlHeight = true, ChildForceExpandWidth = true, ChildAlignment = ChildAlignment.UpperCenter });
        label = Host.Build.Label(section, heading, "", TypeSize.Notice, new Vector2(QuestUI.Width, 70), Vector2.Zero, Palette.Gold, bold: true);
        label.Alignment = TextAlign.MiddleLeft;
        label.Object.Add(new LayoutElement { PreferredHeight = 70 });
        return section;
    }
}

/// <summary>The quest screen's fixed texts, written from the text table whenever it opens (the table loads after the scene is built).</summary>
public sealed class QuestTexts : GameBehaviour
{
    public Label? Title;
    public Label? Subtitle;
    public Label? Daily;
    public Label? Life;

    public void Write()
    {
        var words = Services.Texts;
        if (Title != null) Title.Text = words[LanguageUISetting.quest_title1];
        if (Subtitle != null) Subtitle.Text = words[LanguageUISetting.quest_string];
        if (Daily != null) Daily.Text = words[LanguageUISetting.quest_daily];
        if (Life != null) Life.Text = words[LanguageUISetting.quest_life];
    }
}

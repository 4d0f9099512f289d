using System.Collections;
using System.Globalization;
using System.Numerics;
using VerseCascade.Host;
using VerseCascade.Profile;
using VerseCascade.Services;
using VerseCascade.Shell;
using VerseCascade.Style;

namespace VerseCascade.Progression;

/// <summary>
/// One quest of the quest list: icon, text, progress bar, rewards and the claim button. It shows
/// and animates; the quest screen decides what a claim does to the profile.
/// </summary>
public sealed class QuestUI : GameBehaviour
{
    /// <summary>What the items of the quest screen share, handed to each by the screen.</summary>
    public QuestClaims Claims { get; internal set; } = new();

    public Label? goalText;
    public Image? goalIcon;
    public SceneObject? product1;
    public Image? productIcon1;
    public Label? productNumber1;
    public SceneObject? product2;
    public Image? productIcon2;
    public Label? productNumber2;
    public SceneObject? isReceiveImage;
    public SceneObject? isReceiveAnim;
    public Button? claimButton;
    public Label? claimText;
    public SceneObject? percentageObject;
    public Image? percentageImage;
    public Label? percentageText;
    public QuestObject? questDataLocal;
    /// <summary>
    /// Despite its name, a raw progress count in the units of the tier's condition, or
    /// CurrentGameData.QuestClaimed as a marker for a claimed quest.
    /// </summary>
    public int percent;
    /// <summary>
    /// Zero-based index into the quest's tiers; UpdateQuestItem brings it into range before it is
    /// used.
    /// </summary>
    public int level;
    /// <summary>
    /// The daily slot or the place in the life quest list, by questType; the screen hands it to the
    /// profile when claiming.
    /// </summary>
    public int Index;
    /// <summary>1 daily, 0 life.</summary>
    public int questType;
    public SceneObject? AnimatedHandPre;

    /// <summary>The quest screen's answer to the claim button.</summary>
    public Action<QuestUI>? OnClaim;

    public const string ClaimablePicture = "Achievement/btn_04";
    public const string WaitingPicture = "Achievement/btn_07";
    public const string RewardFolder = "Achievement/";
    /// <summary>A daily item at this index is never shown.</summary>
    public const int HiddenDailyIndex = 9;
    /// <summary>
    /// The screen refreshes 0.1 s after this, at 0.9 s, so the burst ends before a life quest is
    /// redrawn on its next tier.
    /// </summary>
    public const float ClaimSeconds = 0.8f;
    private const string SparklePicture = "Shell/Reward/Sparkle";

    /// <summary>Whether the item showed a claimable quest when last updated.</summary>
    public bool Claimable { get; private set; }

    /// <summary>Shows one quest; <paramref name="type"/> 1 daily, 0 life.</summary>
    public void UpdateQuestItem(QuestObject questData, int IndexTem, int percentTem, int levelTem, int type)
    {
        Claimable = false;
        if (type == 1 && IndexTem == HiddenDailyIndex)
        {
            Object.SetActive(false);
            return;
        }
        Object.SetActive(true);
        questDataLocal = questData;
        Index = IndexTem;
        percent = percentTem;
        level = levelTem;
        questType = type;
        if (claimText != null) claimText.Text = Services.Texts[LanguageUISetting.quest_btn_claim];
        var tiers = questData.QuestObjectLevelList;
        if (tiers.Count == 0)
        {
            Engine.Log.Warn($"quest {questData.id} has no tiers");
            Object.SetActive(false);
            return;
        }

        if (percent == CurrentGameData.QuestClaimed || level >= tiers.Count)
        {
            isReceiveImage?.SetActive(true);
            claimButton?.Object.SetActive(false);
            percentageObject?.SetActive(false);
            level = tiers.Count - 1;
            Object.MoveToFront();
        }
        else
        {
            level = Math.Max(0, level);
            var goal = tiers[level].condition;
            isReceiveImage?.SetActive(false);
            percentageObject?.SetActive(true);
            if (claimButton != null) claimButton.Object.SetActive(true);
            if (percent < goal)
            {
                if (percentageImage != null) percentageImage.FillAmount = goal > 0 ? Math.Clamp((float)percent / goal, 0, 1) : 0;
                SetClaimButton(WaitingPicture, false);
            }
            else
            {
                SetClaimButton(ClaimablePicture, true);
                if (percentageImage != null) percentageImage.FillAmount = 1;
                Object.SetSiblingIndex(Claims.NextIndex);
                Claims.NextIndex++;
                Claims.Available = true;
                Claimable = true;
            }
        }

        var tier = tiers[level];
        if (goalText != null) goalText.Text = QuestObject.GoalText(questData.goalWord, tier.condition);
        if (percentageText != null) percentageText.Text = $"{Math.Min(percent, tier.condition).ToString(CultureInfo.InvariantCulture)}/{tier.condition.ToString(CultureInfo.InvariantCulture)}";
        goalIcon?.SetPicture(QuestFinishPanel.IconFolder + questData.goalType);
        ShowReward(product1, productIcon1, productNumber1, tier.rewardType1, tier.rewardCount1);
        if (tier.rewardTotal == 2 && tier.rewardType2 != null) ShowReward(product2, productIcon2, productNumber2, tier.rewardType2, tier.rewardCount2);
        else product2?.SetActive(false);
    }

    private void SetClaimButton(string picture, bool usable)
    {
        if (claimButton == null) return;
        claimButton.Object.Get<Image>()?.SetPicture(picture);
        claimButton.Interactable = usable;
    }

    private static void ShowReward(SceneObject? product, Image? icon, Label? number, string type, int count)
    {
        product?.SetActive(true);
        icon?.SetPicture(RewardFolder + type);
        if (number != null) number.Text = "x" + count.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The claim button: the screen applies the claim, then this item animates.</summary>
    public void ClickClaim() => OnClaim?.Invoke(this);

    /// <summary>The claim animation: the burst, then the claimed mark.</summary>
    public void claim()
    {
        Services.Sound.Play(SoundEffect.Click);
        if (questType == 1) claimButton?.Object.SetActive(false);
        StopAllRoutines();
        StartRoutine(ClaimAnimation());
        Claims.PutHandAway();
    }

    private IEnumerator ClaimAnimation()
    {
        isReceiveAnim?.SetActive(true);
        percentageObject?.SetActive(false);
        isReceiveImage?.SetActive(false);
        claimButton?.Object.SetActive(false);
        yield return Wait.Seconds(ClaimSeconds);
        isReceiveAnim?.SetActive(false);
        // On a daily row the mark stays. On a life row with a tier left, the screen's refresh
        // hides it again about 0.1 s later.
        isReceiveImage?.SetActive(true);
    }

    /// <summary>Puts the tutorial hand on the claim button.</summary>
    public void NewGuide()
    {
        if (AnimatedHandPre == null || claimButton == null) return;
        var hand = AnimatedHandPre.Clone(claimButton.Object);
        hand.SetActive(true);
        hand.Rect.LocalScale = Vector3.One;
        // Below the button, its fingertip just inside the button's lower edge, clear of the item's text.
        hand.Rect.AnchoredPosition = new Vector2(20, -claimButton.Object.Rect.Size.Y * 0.5f + 12);
        Claims.Hand = hand;
    }

    /// <summary>
    /// Replaces each %d, so "Find %d words" with "12" gives "Find 12 words"; text without the mark
    /// comes back unchanged.
    /// </summary>
    public static string ReplaceNumber(string value, string replace) => value.Replace("%d", replace, StringComparison.Ordinal);

    // ---------- the item's screen ----------

    public const float Width = 800;
    public const float Height = 190;

    /// <summary>A hidden item template: clone it into a list and call <see cref="UpdateQuestItem"/>.</summary>
    public static QuestUI BuildTemplate(SceneObject parent, SceneObject handTemplate)
    {
        var o = Host.Build.Image(parent, "QuestItem", Palette.Well, new Vector2(Width, Height), Vector2.Zero, cornerRadius: Corner.Panel).Object;
        o.Add(new LayoutElement { PreferredHeight = Height, PreferredWidth = Width });
        var ui = o.Add(new QuestUI { AnimatedHandPre = handTemplate });
        ui.goalIcon = NoTouch(Host.Build.Image(o, "GoalIcon", Rgba.White, new Vector2(130, 130), new Vector2(-320, 0)));
        ui.goalText = Host.Build.Label(o, "GoalText", "", TypeSize.SolvedEntry, new Vector2(300, 90), new Vector2(-90, 38), Palette.TileFace, bold: true);
        ui.goalText.Wrap = true;
        ui.goalText.BestFit = true;
        ui.goalText.MinFontSize = TypeSize.Caption - 6;

        var bar = Host.Build.Image(o, "Percentage", Palette.ShadeDeep, new Vector2(300, 44), new Vector2(-90, -45), cornerRadius: Corner.Bar);
        NoTouch(bar);
        ui.percentageObject = bar.Object;
        ui.percentageImage = NoTouch(Host.Build.Image(bar.Object, "Fill", Palette.ProgressFill, new Vector2(300, 44), Vector2.Zero, cornerRadius: Corner.Bar));
        ui.percentageText = Host.Build.Label(bar.Object, "PercentText", "", TypeSize.Caption, new Vector2(300, 44), Vector2.Zero, Rgba.White, bold: true);
        // Readable on the empty track and on the full bar alike.
        ui.percentageText.ShadowColor = Palette.HeaderShadow;
        ui.percentageText.ShadowOffset = new Vector2(2, -2);

        (ui.product1, ui.productIcon1, ui.productNumber1) = Reward(o, "Product1", 38);
        (ui.product2, ui.productIcon2, ui.productNumber2) = Reward(o, "Product2", -42);

        var button = Host.Build.Button(o, "ClaimButton", "", new Vector2(180, 96), new Vector2(295, 0), Rgba.White, ui.ClickClaim);
        button.PressedColor = Palette.Pressed;
        button.DisabledColor = Rgba.White;
        ui.claimButton = button;
        ui.claimText = button.Caption;
        ui.claimText!.FontSize = TypeSize.Caption + 4;
        ui.claimText.Color = Palette.TileLetter;

        ui.isReceiveImage = NoTouch(Host.Build.Image(o, "Received", Rgba.White, new Vector2(110, 110), new Vector2(295, 0), o.Engine.Assets.LoadPicture(RewardFolder + "received"))).Object;
        ui.isReceiveImage.SetActive(false);
        var burst = NoTouch(Host.Build.Image(o, "ReceiveAnim", Palette.Sparkle, new Vector2(200, 200), new Vector2(295, 0), o.Engine.Assets.LoadPicture(SparklePicture)));
        ui.isReceiveAnim = burst.Object;
        burst.Object.SetActive(false);
        o.SetActive(false);
        return ui;
    }

    /// <summary>
    /// Builds one reward box; the two rows at y 38 and -42 are 80 apart and each is 70 high, which
    /// leaves a gap of 10.
    /// </summary>
    private static (SceneObject, Image, Label) Reward(SceneObject item, string name, float y)
    {
        var box = Host.Build.Box(item, name, new Vector2(150, 70), new Vector2(150, y));
        var icon = NoTouch(Host.Build.Image(box, "Icon", Rgba.White, new Vector2(64, 64), new Vector2(-40, 0)));
        var number = Host.Build.Label(box, "Number", "", TypeSize.Caption + 4, new Vector2(90, 64), new Vector2(35, 0), Palette.Gold, bold: true);
        return (box, icon, number);
    }

    /// <summary>
    /// Keeps a decorative image from taking touches meant for what lies beneath, and returns it so
    /// the call can wrap its creation.
    /// </summary>
    private static Image NoTouch(Image image)
    {
        image.CatchesTouches = false;
        return image;
    }
}

/// <summary>The quest screen's claim state, shared by its items: where the next claimable item goes, whether any can be claimed, and the tutorial hand.</summary>
public sealed class QuestClaims
{
    /// <summary>The next list position for a claimable item (position 0 is the section's heading).</summary>
    public int NextIndex = 1;
    /// <summary>Set when some item can be claimed.</summary>
    public bool Available;
    /// <summary>The tutorial hand in use, if any.</summary>
    public SceneObject? Hand;

    public void PutHandAway()
    {
        Hand?.Destroy();
        Hand = null;
    }
}

using System.Numerics;
using VerseCascade.Host;
using VerseCascade.Level;
using VerseCascade.Services;
using VerseCascade.Style;
using VerseCascade.Profile;

namespace VerseCascade.Play;

/// <summary>The hint tools' screens: the three buttons under the board, the clue letters panel and the coin reminder.</summary>
public static class ToolScreen
{
    public const string ShufflePicture = "Texture2D/icon_shuffle";
    public const string CountBadgePicture = "Texture2D/badge_count";
    public const string PriceBadgePicture = "Texture2D/badge_price";
    public const string FreeBadgePicture = "Texture2D/badge_free";
    public const string GlowPicture = "Texture2D/button_glow";
    public const string CoinPicture = "Texture2D/coin";
    public const string SlotPicture = "Texture2D/clue_slot";
    public const float ButtonSize = 180;
    /// <summary>A badge's figures, as a share of its height: 12 pixels at the least window even where the tools row is narrowed.</summary>
    public const float BadgeTextShare = 0.66f;

    private static readonly Rgba Cream = Palette.TileFace;
    private static readonly Rgba Brown = Palette.TileLetter;
    private static readonly Rgba Edge = Palette.TileEdge;

    /// <summary>
    /// The tool buttons of the session's level in <paramref name="strip"/>, lined up from its right
    /// edge. Their driver link is set once the driver exists.
    /// </summary>
    public static ToolButtons BuildButtons(SceneObject strip, LevelSession session)
    {
        var tips = ToolButton(strip, session, "TipsButton", ButtonCtrl.TipsPicture, -120, free: false, static c => c.wordGameScri?.PressTipsTool());
        var clue = ToolButton(strip, session, "PropHintButton", ButtonCtrl.PropHintPicture, -560, free: true, static c => c.wordGameScri?.PressPropHintTool());
        var shuffle = ToolButton(strip, session, "ShuffleButton", ShufflePicture, -340, free: false, static c => c.wordGameScri?.Shuffle());
        return new ToolButtons(tips, shuffle, clue);
    }

    private static ButtonCtrl ToolButton(SceneObject strip, LevelSession session, string name, string picture, float fromRight, bool free, Action<ButtonCtrl> press)
    {
        var assets = strip.Engine.Assets;
        var o = new SceneObject(name, strip);
        o.Rect.SetAnchors(new Vector2(1, 0.5f), new Vector2(1, 0.5f));
        o.Rect.Size = new Vector2(ButtonSize, ButtonSize);
        o.Rect.AnchoredPosition = new Vector2(fromRight, 10);
        o.Add(new Image { Picture = assets.LoadPicture(picture), CatchesTouches = true });
        // The pictures carry the enabled and spent looks themselves; the tint only marks a press.
        var button = o.Add(new Button { NormalColor = Rgba.White, PressedColor = Palette.Pressed, DisabledColor = Rgba.White });
        AddButtonStates(o.Add<Animator>());

        var effect = Build.Image(o, "ButtonEffect", Rgba.White, new Vector2(ButtonSize * 1.35f, ButtonSize * 1.35f), picture: assets.LoadPicture(GlowPicture));
        effect.CatchesTouches = false;
        effect.Object.Add<Animator>().AddState(new Animator.State
        {
            Name = "Pulse", Length = 0.4f, Loop = true, Enter = static _ => true,
            Apply = static (a, t) => a.Rect.LocalScale = Uniform(ComfortSettings.ReducedMotion(a.Engine) ? 1 : 1 + 0.08f * MathF.Sin(t * MathF.PI * 2)),
        });
        effect.Object.SetActive(false);

        var count = Badge(o, "CountBadge", CountBadgePicture, new Vector2(64, 64), new Vector2(ButtonSize * 0.4f, ButtonSize * 0.4f), out var countText, Vector2.Zero);
        var price = Badge(o, "PriceBadge", PriceBadgePicture, new Vector2(150, 56), new Vector2(0, -ButtonSize * 0.48f), out var priceText, new Vector2(18, 0));
        price.Object.SetActive(false);
        Image? freeBadge = null;
        if (free)
        {
            freeBadge = Badge(o, "FreeBadge", FreeBadgePicture, new Vector2(150, 56), new Vector2(0, -ButtonSize * 0.48f), out _, Vector2.Zero);
            freeBadge.Object.SetActive(false);
        }

        var costHome = new Vector2(0, ButtonSize * 0.62f);
        // On a dark pill of its own, so the figure reads over any scene the strip stands on.
        var costBox = Build.Box(o, "Cost", new Vector2(ButtonSize * 0.9f, 74), costHome);
        costBox.Add(new Image { Color = Palette.CostBacking, CornerRadius = Corner.Pill, CatchesTouches = false });
        var cost = costBox.Add(new Label { Text = "", FontSize = TypeSize.Coins, Color = Palette.Gold, Bold = true });
        cost.Wrap = false;
        cost.CatchesTouches = false;
        var spent = cost.Object.Add(new ToolCost { Text = cost, Fade = cost.Object.Add(new GroupAlpha { CatchesTouches = false }), Home = costHome });
        cost.Object.SetActive(false);

        var ctrl = o.Add(new ButtonCtrl
        {
            Session = session,
            Cost = spent,
            CountText = countText,
            CountImage = count,
            FixPriceImage = price,
            FreeImage = freeBadge,
            ButtonEffect = effect.Object,
            PriceText = priceText,
        });
        button.OnClick.AddListener(() => press(ctrl));
        return ctrl;
    }

    private static Image Badge(SceneObject button, string name, string picture, Vector2 size, Vector2 position, out Label text, Vector2 textOffset)
    {
        var badge = Build.Image(button, name, Rgba.White, size, position, button.Engine.Assets.LoadPicture(picture));
        badge.CatchesTouches = false;
        text = Build.Label(badge.Object, "Text", "", size.Y * BadgeTextShare, new Vector2(size.X - 2 * MathF.Abs(textOffset.X), size.Y), textOffset, Rgba.White, bold: true);
        text.Wrap = false;
        return badge;
    }

    /// <summary>
    /// "Type" 1 shakes the button (the heads-up display's reminder); the trigger "DailyShow" bounces it
    /// for the daily refill, harder for kind 2 (free uses were used up), and then clears "Type".
    /// </summary>
    private static void AddButtonStates(Animator anim)
    {
        anim.AddState(new Animator.State
        {
            Name = "Shake", Length = 0.5f, Loop = true,
            Enter = static a => a.GetInteger("Type") == 1 && a.CurrentState != "DailyShow",
            Apply = static (a, t) => a.Rect.LocalScale = Uniform(ComfortSettings.ReducedMotion(a.Engine) ? 1 : 1 + 0.06f * MathF.Sin(t * MathF.PI * 4)),
        });
        anim.AddState(new Animator.State
        {
            Name = "Still", Length = 0.01f,
            Enter = static a => a.GetInteger("Type") == 0 && a.CurrentState == "Shake",
            Apply = static (a, _) => a.Rect.LocalScale = Vector3.One,
        });
        anim.AddState(new Animator.State
        {
            Name = "DailyShow", Length = 1.2f, Trigger = "DailyShow",
            Apply = static (a, t) =>
            {
                var amplitude = a.GetInteger("Type") == 2 ? 0.22f : 0.12f;
                a.Rect.LocalScale = Uniform(ComfortSettings.ReducedMotion(a.Engine) ? 1 : 1 + amplitude * MathF.Sin(t * MathF.PI * 3) * (1 - t));
                if (t >= 1) a.SetInteger("Type", 0);
            },
        });
    }

    private static Vector3 Uniform(float s) => new(s, s, 1);

    /// <summary>The clue letters panel, hidden, anchored at the top of <paramref name="canvas"/> below the verse.</summary>
    public static PropHintUI BuildCluePanel(SceneObject canvas)
    {
        var o = new SceneObject("PropHint", canvas);
        o.Rect.SetAnchors(new Vector2(0.5f, 1), new Vector2(0.5f, 1));
        // One row, the caption beside the letters rather than over them: the band above the board
        // keeps only a slot's height for it, and the board gets the rest.
        o.Rect.Size = new Vector2(610, 124);
        o.Rect.AnchoredPosition = PropHintUI.RestPosition;
        o.Add(new Image { Color = Palette.ClueBacking, CornerRadius = Corner.Clue, CatchesTouches = false });
        var caption = Build.Label(o, "Caption", "", TypeSize.Caption, new Vector2(230, 110), new Vector2(-180, 0), Cream);
        caption.Wrap = true;
        SetInGameText(canvas, 6, caption);
        var slots = new List<SceneObject>();
        var slotPicture = canvas.Engine.Assets.LoadPicture(SlotPicture);
        for (var i = 0; i < PropHintUI.MaxLetters; i++)
        {
            var slot = Build.Image(o, "Letter" + i, Rgba.White, new Vector2(104, 104), new Vector2(3 + i * 120, 0), slotPicture);
            slot.CatchesTouches = false;
            var letter = Build.Label(slot.Object, "Text", "", TypeSize.ClueLetter, new Vector2(104, 104), new Vector2(0, 3), Brown, bold: true);
            letter.Wrap = false;
            slot.Object.SetActive(false);
            slots.Add(slot.Object);
        }
        var ui = o.Add(new PropHintUI { PropHintLetter = slots });
        o.SetActive(false);
        return ui;
    }

    /// <summary>The not-enough-coins panel and its yes button, to which the coin offer adds its opening.</summary>
    public sealed record CoinReminder(SceneObject Panel, Button Yes);

    /// <summary>The not-enough-coins panel on <paramref name="popupLayer"/>, hidden; both buttons close it with <paramref name="hide"/>.</summary>
    public static CoinReminder BuildRemindBuyCoinPanel(SceneObject popupLayer, Action hide)
    {
        var panel = Build.Fill(popupLayer, "RemindBuyCoinPanel");
        panel.Add(new Image { Color = Palette.Dim, CatchesTouches = true });
        var card = Build.Image(panel, "Card", Edge, new Vector2(840, 600), cornerRadius: Corner.Card).Object;
        var face = Build.Fill(card, "Face");
        face.Rect.Stretch(8, 8, 8, 14);
        face.Add(new Image { Color = Cream, CornerRadius = Corner.CardFace, CatchesTouches = false });
        Build.Image(card, "Coin", Rgba.White, new Vector2(150, 150), new Vector2(0, 170), card.Engine.Assets.LoadPicture(CoinPicture)).CatchesTouches = false;
        var text = Build.Label(card, "Text", "", TypeSize.CardText, new Vector2(740, 160), new Vector2(0, 10), Brown, bold: true);
        var no = Build.Button(card, "NoGoldNo", "", new Vector2(330, 110), new Vector2(-190, -190), Palette.Decline);
        var yes = Build.Button(card, "NoGoldYes", "", new Vector2(330, 110), new Vector2(190, -190), Palette.Accept);
        no.OnClick.AddListener(() => Close(panel, hide));
        // The watch-video panel adds its opening to this button once it exists.
        yes.OnClick.AddListener(() => Close(panel, hide));
        SetInGameText(popupLayer, 0, text);
        SetInGameText(popupLayer, 1, no.Caption!);
        SetInGameText(popupLayer, 2, yes.Caption!);
        panel.SetActive(false);
        return new CoinReminder(panel, yes);
    }

    private static void Close(SceneObject panel, Action hide)
    {
        ServicesScope.Of(panel).Sound.Play(SoundEffect.Click);
        hide();
    }

    /// <summary>Puts a fixed label at its entry of the text table's level-screen list; entries of other screens may still be empty.</summary>
    public static void SetInGameText(SceneObject anyObject, int index, Label label)
    {
        // Without a LanguageUISetting in the scene the label is not registered and keeps the text
        // it was built with.
        if (anyObject.Engine.Scene.FindComponent<LanguageUISetting>() is not { } texts) return;
        while (texts.InGame_Text.Count <= index) texts.InGame_Text.Add(null!);
        // The list was padded with nulls up to this index: registering index 6 in an empty list
        // leaves entries 0 to 5 null. An entry already present is replaced.
        texts.InGame_Text[index] = label;
    }
}

/// <summary>The hint tools.</summary>
public enum Tool
{
    /// <summary>Lights the first letter of a word to find.</summary>
    Tip,
    /// <summary>Lays the board out afresh.</summary>
    Shuffle,
    /// <summary>Shows a hidden letter of the verse.</summary>
    Clue,
}

/// <summary>The three tool buttons the tool strip's builder made.</summary>
public sealed class ToolButtons(ButtonCtrl tip, ButtonCtrl shuffle, ButtonCtrl clue)
{
    public ButtonCtrl Tip { get; } = tip;
    public ButtonCtrl Shuffle { get; } = shuffle;
    public ButtonCtrl Clue { get; } = clue;

    /// <summary>Tip, shuffle, clue: the order the random shake of the heads-up display picks from.</summary>
    public IReadOnlyList<ButtonCtrl> All { get; } = [tip, shuffle, clue];

    public ButtonCtrl this[Tool tool] => tool switch
    {
        Tool.Tip => Tip,
        Tool.Shuffle => Shuffle,
        _ => Clue,
    };
}

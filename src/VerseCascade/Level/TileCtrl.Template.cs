/*
 * Builds the hidden tile from which the board's letter tiles are copied, and animates those tiles.
 * BuildTemplate stacks the pictures, letter and question mark under one root, registers the
 * animation states, then adds the TileCtrl holding references to these parts. From there the flow
 * runs through the animator: other methods of the class set its bools, a state whose Enter test
 * passes feeds its progress to an Animate method, and its end event calls back into the tile. The
 * bools must be cleared when a state ends, or it could start again from rest.
 */
using System.Numerics;
using VerseCascade.Host;
using VerseCascade.Profile;
using VerseCascade.Style;

namespace VerseCascade.Level;

public sealed partial class TileCtrl
{
    public const string TemplateName = "Letter_Tile";
    public const string TileTag = "Tile";
    /// <summary>The side the template is drawn for; the letter is scaled from it.</summary>
    public const float TemplateSize = 137f;

    /// <summary>
    /// The ordinary scheme's colours are named here because ApplyScheme restores them when high
    /// contrast is switched off; a colour written only into the template would be lost after one
    /// switch.
    /// </summary>
    public static readonly Rgba RimColor = Rgba.White;
    public static readonly Rgba EdgeColor = Palette.TileEdge;
    public static readonly Rgba FaceColor = Palette.TileFace;
    public static readonly Rgba LetterColor = Palette.TileLetter;
    public static readonly Rgba SelectedColor = Palette.TileSelected;
    public static readonly Rgba HintColor = Palette.TileHint;
    public static readonly Rgba HintGlowColor = Palette.TileHintGlow;
    public static readonly Rgba QuestionColor = Palette.TileQuestion;
    public static readonly Rgba CoinColor = Palette.Coin;
    public static readonly Rgba CoinRimColor = Palette.CoinRim;

    // Animation states are shared by every copy of the template, so they reach the tile through the animator.
    private const string IdleState = "Idle";
    /// <summary>
    /// The state has the same text as the bool that starts it, but the animator is asked for them
    /// separately: CurrentState for one, GetBool for the other.
    /// </summary>
    private const string QuestionIdleState = "hasQuestionMark";

    private Image? _background;
    /// <summary>
    /// Disabled while the tile has a question mark, and shifted against the shake so that the touch
    /// area stays still.
    /// </summary>
    private HitArea? _hit;
    private Animator? _anim;
    private GroupAlpha? _alpha;
    private SceneObject? _questionMarkObject;
    private GroupAlpha? _questionAlpha;
    private Label? _questionText;
    /// <summary>
    /// Runs parallel to _roundedBase: the picture at index i has the template radius at index i.
    /// Placement multiplies that base by size / TemplateSize, so repeated resizing never compounds.
    /// </summary>
    private List<Image> _rounded = new();
    private float[] _roundedBase = [];
    /// <summary>
    /// The letter's resting scale, taken from the session at placement. Animations of the letter
    /// and question mark multiply it rather than assume 1.
    /// </summary>
    private float _letterScale = 1;

    /// <summary>
    /// The hidden tile template "Letter_Tile": a rounded parchment face, its letter, the selection,
    /// hint, removal, coin and question-mark looks, a hit area and the tile's animations.
    /// </summary>
    public static SceneObject BuildTemplate(SceneObject parent)
    {
        var s = TemplateSize;
        var root = Build.Box(parent, TemplateName, new Vector2(s, s));
        root.Tag = TileTag;
        root.SetActive(false);
        var rounded = new List<Image>();
        var radii = new List<float>();
        // Registers a picture for corner rescaling, keeping both lists in step. The rim's radius
        // is 137 * 0.2 = 27.4 here, so a tile of side 100 gets 20.
        Image Rounded(Image img, float radius)
        {
            img.CornerRadius = radius;
            rounded.Add(img);
            radii.Add(radius);
            return img;
        }

        // The root picture is the light rim and the tile's touch target.
        var background = Rounded(root.Add(new Image { Color = RimColor, CatchesTouches = true }), s * 0.2f);
        var edge = Rounded(Child(root, "Edge", EdgeColor, 2, 2, 3, 2), s * 0.19f);
        // The larger bottom margin leaves 9 units of edge showing below the face, against 3 above
        // it. The selection and question mark use the same margins to cover the face exactly.
        var face = Rounded(Child(root, "Face", FaceColor, 6, 6, 6, 11), s * 0.16f);

        var tip = Build.Fill(root, "TipEffect");
        tip.Rect.Stretch(-10, -10, -10, -10);
        var tipGlow = Rounded(tip.Add(new Image { Color = HintGlowColor, CatchesTouches = false }), s * 0.27f);
        // Margins count from the hint look, which spreads 10 beyond the tile, so 16 and 21 land on
        // the face's own 6 and 11.
        var tipFill = Rounded(Child(tip, "Fill", HintColor, 16, 16, 16, 21), s * 0.16f);
        var corners = CornerMarks(tip, s);
        tip.SetActive(false);

        var selected = Rounded(Child(root, "Selected", SelectedColor, 6, 6, 6, 11), s * 0.16f);
        // Covers the selection except for a band ContrastRing wide, which is what remains visible
        // as the ring. It stays off until ApplyScheme turns high contrast on.
        var inner = Rounded(Child(selected.Object, "Inner", Palette.ContrastInk, ContrastRing, ContrastRing, ContrastRing, ContrastRing), s * 0.1f);
        inner.Object.SetActive(false);
        selected.Object.SetActive(false);

        var remove = Rounded(Child(root, "RemoveEffect", Palette.TileRemoveFlash, -4, -4, -4, -4), s * 0.24f);
        var strike = Child(remove.Object, "Strike", Palette.ContrastInk, 18, 18, 0, 0);
        // Anchoring to the parent's middle line turns the stretched child into a bar: its width is
        // the parent's less 36, its height 13.7.
        strike.Object.Rect.SetAnchors(new Vector2(0, 0.5f), new Vector2(1, 0.5f));
        strike.Object.Rect.SizeDelta = new Vector2(-36, s * 0.1f);
        strike.Object.SetActive(false);
        remove.Object.SetActive(false);

        var letter = Build.Label(root, "Letter", "A", s * TypeSize.LetterShare, new Vector2(s, s), new Vector2(0, 2), LetterColor, bold: true);
        letter.Wrap = false;

        var coin = Build.Box(root, "Coin", new Vector2(s, s));
        var ring = new SceneObject("Rim", coin);
        // The rim is placed by fractions of the coin box, so resizing that box with the tile
        // resizes the rim too.
        ring.Rect.SetAnchors(new Vector2(0.62f, 0.62f), new Vector2(0.93f, 0.93f));
        ring.Rect.SizeDelta = Vector2.Zero;
        ring.Add(new Image { Color = CoinRimColor, CornerRadius = Corner.Pill, CatchesTouches = false });
        var disc = Build.Fill(ring, "Disc");
        disc.Rect.Stretch(3, 3, 3, 3);
        disc.Add(new Image { Color = CoinColor, CornerRadius = Corner.Pill, CatchesTouches = false });
        var shine = new SceneObject("Shine", disc);
        shine.Rect.SetAnchors(new Vector2(0.25f, 0.5f), new Vector2(0.55f, 0.8f));
        shine.Rect.SizeDelta = Vector2.Zero;
        shine.Add(new Image { Color = Palette.CoinShine, CornerRadius = Corner.Pill, CatchesTouches = false });
        coin.SetActive(false);

        var question = Child(root, "QuestionMark", QuestionColor, 6, 6, 6, 11);
        Rounded(question, s * 0.16f);
        // A group alpha of its own lets the question mark and its text fade together while the
        // rest of the tile stays opaque.
        var questionAlpha = question.Object.Add<GroupAlpha>();
        var questionText = Build.Label(question.Object, "QuestionText", "?", s * TypeSize.LetterShare, new Vector2(s, s), new Vector2(0, 2), Rgba.White, bold: true);
        questionText.Wrap = false;
        question.Object.SetActive(false);

        // Two units smaller than the tile, leaving a narrow gap between neighbours' hit areas.
        // Placement and FitToBoard repeat this size - 2 rule.
        var hit = root.Add(new HitArea { Size = new Vector2(s - 2, s - 2) });
        var alpha = root.Add<GroupAlpha>();
        var anim = root.Add<Animator>();
        AddStates(anim);
        root.Add(new TileCtrl
        {
            Selected_Image = selected,
            LetterText = letter,
            TipEffect = tip,
            RemoveEffect = remove.Object,
            CoinImage = coin,
            oriColor = LetterColor,
            _background = background,
            _hit = hit,
            _anim = anim,
            _alpha = alpha,
            _questionMarkObject = question.Object,
            _questionAlpha = questionAlpha,
            _questionText = questionText,
            _rounded = rounded,
            _roundedBase = radii.ToArray(),
            _edge = edge,
            _face = face,
            _tipGlow = tipGlow,
            _tipFill = tipFill,
            _corners = corners,
            _selectedInner = inner.Object,
            _removeFlash = remove,
            _strike = strike.Object,
        });
        return root;
    }

    private static Image Child(SceneObject parent, string name, Rgba color, float left, float right, float top, float bottom)
    {
        var o = Build.Fill(parent, name);
        o.Rect.Stretch(left, right, top, bottom);
        return o.Add(new Image { Color = color, CatchesTouches = false });
    }

    /// <summary>
    /// Looked up on each call because the shared states cannot hold one tile; the lookup also lets
    /// the states be added before the TileCtrl exists.
    /// </summary>
    private static TileCtrl? Tile(Animator a) => a.Object.Get<TileCtrl>();

    // A state starts only from rest, so every started state reaches its end call exactly once.
    private static bool AtRest(Animator a) => a.CurrentState is null or IdleState or QuestionIdleState;

    private static void AddStates(Animator anim)
    {
        anim.AddState(new Animator.State
        {
            Name = "remove",
            Length = 0.35f,
            Enter = static a => a.GetBool("remove") && AtRest(a),
            Apply = static (a, t) => Tile(a)?.AnimateRemove(t),
            EndEvent = nameof(ScaleTileEnd),
        });
        anim.AddState(new Animator.State
        {
            Name = "show",
            Length = 0.3f,
            Enter = static a => a.GetBool("show") && AtRest(a),
            Apply = static (a, t) => Tile(a)?.AnimateShow(t),
            EndEvent = nameof(ScaleShowTileEnd),
        });
        // Needs hasQuestionMark off as well, which ChangeQuestionMark(false) arranges before
        // setting questionHide. SetUpQuestionMark leaves questionHide alone, so it switches the
        // mark without an opening.
        anim.AddState(new Animator.State
        {
            Name = "questionHide",
            Length = 0.4f,
            Enter = static a => a.GetBool("questionHide") && !a.GetBool("hasQuestionMark") && AtRest(a),
            Apply = static (a, t) => Tile(a)?.AnimateQuestionHide(t),
            EndEvent = nameof(ReviewTileEnd),
        });
        // AtRest is not used here because it counts this very state as rest, and the loop could
        // then re-enter itself.
        anim.AddState(new Animator.State
        {
            Name = QuestionIdleState,
            Length = 1.2f,
            Loop = true,
            Enter = static a => a.GetBool("hasQuestionMark") && a.CurrentState is null or IdleState,
            Apply = static (a, t) => Tile(a)?.AnimateQuestionIdle(t),
        });
        anim.AddState(new Animator.State { Name = IdleState, Length = 0 });
    }

    private void AnimateShow(float t)
    {
        // Ease out with a slight overshoot.
        const float c1 = 1.70158f, c3 = c1 + 1;
        var u = t - 1;
        // Starts at 0, passes 1 to peak near 1.1 at t = 0.58, then settles; from t = 1 the scale
        // is exactly 1.
        var s = t >= 1 ? 1 : 1 + c3 * u * u * u + c1 * u * u;
        Rect.LocalScale = new Vector3(s, s, 1);
    }

    private void AnimateRemove(float t)
    {
        // Swells to 1.15 by t = 0.3, then shrinks to 0; at t = 0.65 the scale is 0.575. Both
        // branches give 1.15 where they meet, so there is no jump.
        var s = t < 0.3f ? 1 + 0.15f * t / 0.3f : 1.15f * (1 - (t - 0.3f) / 0.7f);
        Rect.LocalScale = new Vector3(s, s, 1);
        if (_alpha != null) _alpha.Alpha = 1 - t * t;
    }

    private void AnimateQuestionHide(float t)
    {
        // The letter pops to 1.25 times its resting scale at t = 0.5 and comes back by the end.
        var pop = _letterScale * (1 + 0.25f * MathF.Sin(MathF.PI * t));
        if (LetterText != null) LetterText.Object.Rect.LocalScale = new Vector3(pop, pop, 1);
        if (_questionMarkObject == null || _questionAlpha == null) return;
        if (t < 1)
        {
            _questionAlpha.Alpha = 1 - t;
            var s = 1 + 0.3f * t;
            _questionMarkObject.Rect.LocalScale = new Vector3(s, s, 1);
            return;
        }
        // Once hidden, the mark gets back full alpha and scale, so the next time it is shown it
        // does not appear faded or enlarged.
        _questionMarkObject.SetActive(false);
        _questionAlpha.Alpha = 1;
        _questionMarkObject.Rect.LocalScale = Vector3.One;
        if (LetterText != null) LetterText.Object.Rect.LocalScale = new Vector3(_letterScale, _letterScale, 1);
        // The opening is over; the switch must not start it again.
        _anim?.SetBool("questionHide", false);
    }

    private void AnimateQuestionIdle(float t)
    {
        if (_questionText == null || !questionMark) return;
        // The sine is zero at both ends of the loop, so it repeats without a jump, swinging
        // between 0.95 and 1.05. Reduced motion still writes the resting scale, which undoes a
        // swing already under way.
        var s = _letterScale * (ComfortSettings.ReducedMotion(Engine) ? 1 : 1 + 0.05f * MathF.Sin(2 * MathF.PI * t));
        _questionText.Object.Rect.LocalScale = new Vector3(s, s, 1);
    }
}

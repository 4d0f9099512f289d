using System.Numerics;
using VerseCascade.Host;
using VerseCascade.Level;
using VerseCascade.Play;
using VerseCascade.Style;

namespace VerseCascade.Verse;

/// <summary>Builders for the verse panel, its piece template and the flying word.</summary>
public static class VerseScreen
{
    public static readonly Rgba BlankBox = Palette.VerseBlank;
    /// <summary>The line where a word hidden for memorising stands.</summary>
    public static readonly Rgba MemorisedLine = Palette.TileFace.WithAlpha(0.7f);
    /// <summary>The soft panel behind the verse, so it reads on any background.</summary>
    public static readonly Rgba Backing = Palette.VerseBacking;
    public static readonly Rgba TextShadow = Palette.ShadeDeep;
    public static readonly Vector2 TextShadowOffset = new(2, -2);

    /// <summary>The verse group, top-anchored under <paramref name="parent"/>, with its templates hidden inside.</summary>
    public static VerseLayoutGroup BuildVerse(SceneObject parent, LevelSession session)
    {
        var o = new SceneObject("Verse", parent);
        o.Rect.SetAnchors(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0.5f, 1));
        o.Rect.Size = new Vector2(900, 200);
        var backing = new SceneObject("Backing", o);
        backing.Rect.Stretch();
        var backingImage = backing.Add(new Image { Color = Backing, CornerRadius = Corner.Panel, CatchesTouches = false });
        backing.Add(new LayoutElement { IgnoreLayout = true });
        var group = o.Add(new VerseLayoutGroup
        {
            Session = session,
            Backing = backingImage,
            SpacingX = 0, SpacingY = 10, ChildAlignment = ChildAlignment.UpperCenter,
            Padding = new Padding(30, 30, 20, 22),
        });
        var anim = o.Add(new Animator());
        // Slides and fades in from above when the board has landed.
        anim.AddState(new Animator.State
        {
            Name = "Play", Trigger = "Play", Length = 0.45f,
            Apply = static (a, t) =>
            {
                var e = Easing.Apply(Ease.OutQuad, t);
                a.Rect.LocalScale = new Vector3(0.9f + 0.1f * e, 0.9f + 0.1f * e, 1);
                if (a.Object.Get<GroupAlpha>() is { } g) g.Alpha = e;
            },
        });
        o.Add(new GroupAlpha { CatchesTouches = false });
        group.VerseWordPre = PieceTemplate(o);
        group.SolvedWordPre = SolvedEntryTemplate(o, "SolvedWordPre");
        return group;
    }

    /// <summary>
    /// A verse piece: a single-line bold label sized by its word, with a box shown for a blank. The box
    /// spans just the word, so the one-space gaps of the layout are its margins.
    /// </summary>
    public static SceneObject PieceTemplate(SceneObject parent)
    {
        var t = new SceneObject("VerseWordPre", parent);
        t.SetActive(false);
        var label = t.Add(new Label
        {
            FontSize = VerseLayoutGroup.FontSizeFor(0), Bold = true, Wrap = false, Alignment = TextAlign.MiddleLeft,
            ShadowColor = TextShadow, ShadowOffset = TextShadowOffset,
        });
        var box = new SceneObject("Box", t);
        box.Rect.Stretch(top: 6, bottom: 4);
        var image = box.Add(new Image { Color = BlankBox, CornerRadius = Corner.Blank, CatchesTouches = false });
        box.MoveToBack();
        var line = new SceneObject("Line", t);
        line.Rect.SetAnchors(new Vector2(0, 0), new Vector2(1, 0), new Vector2(0.5f, 0));
        line.Rect.SizeDelta = new Vector2(-6, 6);
        line.Rect.AnchoredPosition = new Vector2(0, 8);
        var lineImage = line.Add(new Image { Color = MemorisedLine, CornerRadius = 3, CatchesTouches = false });
        t.Add(new SolveWordUI { Word = label, m_Image = image, Line = lineImage });
        box.SetActive(false);
        line.SetActive(false);
        return t;
    }

    public static SceneObject SolvedEntryTemplate(SceneObject parent, string name)
    {
        var t = new SceneObject(name, parent);
        t.SetActive(false);
        t.Add(new Label { FontSize = TypeSize.SolvedEntry, Wrap = false, Color = SolveWordUI.FoundColor, Alignment = TextAlign.MiddleCenter });
        return t;
    }

    /// <summary>The word copy that flies into the verse; hidden while idle.</summary>
    public static VerseTileCtrl BuildFlyingWord(SceneObject parent)
    {
        var o = new SceneObject("VerseFly", parent);
        o.Rect.Size = new Vector2(400, 70);
        var label = o.Add(new Label
        {
            FontSize = VerseLayoutGroup.FontSizeFor(0), Wrap = false, Bold = true, Color = SolveWordUI.FoundColor,
            Alignment = TextAlign.MiddleLeft, ShadowColor = TextShadow, ShadowOffset = TextShadowOffset,
        });
        var fly = o.Add(new VerseTileCtrl { Text = label });
        o.SetActive(false);
        return fly;
    }
}

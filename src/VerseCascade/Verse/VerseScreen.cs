using System.Numerics;
using VerseCascade.Host;
using VerseCascade.Play;

namespace VerseCascade.Verse;

/// <summary>Builders for the verse panel, its piece template and the flying word.</summary>
public static class VerseScreen
{
    public static readonly Rgba BlankBox = new(1, 1, 1, 0.22f);

    /// <summary>The verse group, top-anchored under <paramref name="parent"/>, with its templates hidden inside.</summary>
    public static VerseLayoutGroup BuildVerse(SceneObject parent)
    {
        var o = new SceneObject("Verse", parent);
        o.Rect.SetAnchors(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0.5f, 1));
        o.Rect.Size = new Vector2(900, 200);
        var group = o.Add(new VerseLayoutGroup
        {
            SpacingX = 0, SpacingY = 14, ChildAlignment = ChildAlignment.UpperCenter,
            Padding = new Padding(10, 10, 10, 10),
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

    /// <summary>A verse piece: a single-line label sized by its text, with a box shown for a blank.</summary>
    public static SceneObject PieceTemplate(SceneObject parent)
    {
        var t = new SceneObject("VerseWordPre", parent);
        t.SetActive(false);
        var label = t.Add(new Label { FontSize = 45, Wrap = false, Alignment = TextAlign.MiddleLeft, ShadowColor = new Rgba(0, 0, 0, 0.35f), ShadowOffset = new Vector2(2, -2) });
        var box = new SceneObject("Box", t);
        box.Rect.Stretch(left: -6, right: -6, top: 4, bottom: 2);
        var image = box.Add(new Image { Color = BlankBox, CornerRadius = 12, CatchesTouches = false });
        box.MoveToBack();
        t.Add(new SolveWordUI { Word = label, m_Image = image });
        box.SetActive(false);
        return t;
    }

    public static SceneObject SolvedEntryTemplate(SceneObject parent, string name)
    {
        var t = new SceneObject(name, parent);
        t.SetActive(false);
        t.Add(new Label { FontSize = 36, Wrap = false, Color = SolveWordUI.FoundColor, Alignment = TextAlign.MiddleCenter });
        return t;
    }

    /// <summary>The word copy that flies into the verse; hidden while idle.</summary>
    public static VerseTileCtrl BuildFlyingWord(SceneObject parent)
    {
        var o = new SceneObject("VerseFly", parent);
        o.Rect.Size = new Vector2(400, 70);
        var label = o.Add(new Label { FontSize = 45, Wrap = false, Bold = true, Color = SolveWordUI.FoundColor, ShadowColor = new Rgba(0, 0, 0, 0.4f) });
        var fly = o.Add(new VerseTileCtrl { Text = label });
        o.SetActive(false);
        return fly;
    }
}

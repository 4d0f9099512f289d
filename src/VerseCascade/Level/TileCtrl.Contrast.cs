using System.Numerics;
using VerseCascade.Host;
using VerseCascade.Style;

namespace VerseCascade.Level;

/// <summary>
/// The high-contrast tile scheme: a white face in a dark outline with dark letters; a selected tile
/// is inverted inside a thick ring, a hinted one carries corner marks and a found one a strike, so the
/// states differ by shape as well as colour.
/// </summary>
public sealed partial class TileCtrl
{
    /// <summary>The width of the selected tile's ring in the high-contrast scheme.</summary>
    public const float ContrastRing = 14;

    private bool _highContrast;
    private Image? _edge;
    private Image? _face;
    private Image? _tipGlow;
    private Image? _tipFill;
    private SceneObject? _corners;
    private SceneObject? _selectedInner;
    private Image? _removeFlash;
    private SceneObject? _strike;

    /// <summary>Whether the tile shows the high-contrast scheme.</summary>
    public bool HighContrast => _highContrast;

    private Rgba HintLetterColor => _highContrast ? Palette.ContrastInk : Rgba.White;

    /// <summary>Dresses the tile in the high-contrast scheme or the ordinary one, keeping its state.</summary>
    public void ApplyScheme(bool highContrast)
    {
        _highContrast = highContrast;
        if (_background != null) _background.Color = highContrast ? Palette.ContrastInk : RimColor;
        if (_edge != null) _edge.Color = highContrast ? Palette.ContrastInk : EdgeColor;
        if (_face != null) _face.Color = highContrast ? Palette.ContrastFace : FaceColor;
        if (_tipGlow != null) _tipGlow.Color = highContrast ? Palette.ContrastInk : HintGlowColor;
        if (_tipFill != null) _tipFill.Color = highContrast ? Palette.ContrastHint : HintColor;
        _corners?.SetActive(highContrast);
        if (Selected_Image != null) Selected_Image.Color = highContrast ? Palette.ContrastSelected : SelectedColor;
        _selectedInner?.SetActive(highContrast);
        if (_removeFlash != null) _removeFlash.Color = highContrast ? Palette.ContrastFound : Palette.TileRemoveFlash;
        _strike?.SetActive(highContrast);
        oriColor = highContrast ? Palette.ContrastInk : LetterColor;
        if (LetterText != null) LetterText.Color = selected ? Rgba.White : HintSelected ? HintLetterColor : oriColor;
    }

    /// <summary>Four L-shaped marks in the corners of a hinted tile (shown in the high-contrast scheme).</summary>
    private static SceneObject CornerMarks(SceneObject tip, float s)
    {
        // The hint look spreads 10 beyond the tile; the marks sit inside the tile's own square.
        var marks = Build.Fill(tip, "Corners");
        marks.Rect.Stretch(10, 10, 10, 10);
        var length = s * 0.3f;
        var width = s * 0.08f;
        const float inset = 12;
        foreach (var (ax, ay) in new[] { (0f, 0f), (1f, 0f), (0f, 1f), (1f, 1f) })
        {
            var sx = ax == 0 ? 1 : -1;
            var sy = ay == 0 ? 1 : -1;
            Mark(marks, new Vector2(ax, ay), new Vector2(length, width), new Vector2(sx * (inset + length / 2), sy * (inset + width / 2)));
            Mark(marks, new Vector2(ax, ay), new Vector2(width, length), new Vector2(sx * (inset + width / 2), sy * (inset + length / 2)));
        }
        marks.SetActive(false);
        return marks;
    }

    private static void Mark(SceneObject parent, Vector2 anchor, Vector2 size, Vector2 position)
    {
        var o = new SceneObject("Mark", parent);
        o.Rect.SetAnchors(anchor, anchor);
        o.Rect.Size = size;
        o.Rect.AnchoredPosition = position;
        o.Add(new Image { Color = Palette.ContrastInk, CatchesTouches = false });
    }
}

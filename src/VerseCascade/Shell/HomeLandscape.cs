using System.Numerics;
using VerseCascade.Host;
using VerseCascade.Style;

namespace VerseCascade.Shell;

/// <summary>
/// The home screen on a landscape canvas: the title stands, larger, in the middle of the side pane on
/// the left and the day's card, Play and "Play a verse" in the middle of the main pane beside it; the
/// buttons in the corners stay where they are. Each object keeps its built placement and is only moved
/// by its anchors, so that its group's middle lands at its pane's middle (its own animations, which
/// write its position, still work); portrait puts the anchors back as built. Checked every frame, so
/// a resized window switches at once.
/// </summary>
public sealed class HomeLandscape : Behaviour
{
    /// <summary>How much larger the title is beside the buttons, as far as its pane holds it.</summary>
    public const float TitleGrowth = 1.4f;
    /// <summary>Room kept between the title and its pane's edges.</summary>
    public const float TitleMargin = 120;

    // What is placed, and for each its built anchors (min x, min y, max x, max y).
    private readonly List<SceneObject> _side = new(), _main = new();
    private readonly List<float> _sideAnchors = new(), _mainAnchors = new();
    // Each pane's group's middle height in the built layout, in canvas units from the canvas's middle.
    private float _sideTop = float.MinValue, _sideBottom = float.MaxValue, _mainTop = float.MinValue, _mainBottom = float.MaxValue;
    private Vector2 _canvas;

    /// <summary>The title, which grows in landscape.</summary>
    public SceneObject? Title;

    /// <summary>Whether the screen was last laid out side by side.</summary>
    public bool Landscape { get; private set; }

    /// <summary>Puts an object (centred on the canvas as built) in the side pane or the main pane in landscape.</summary>
    public void Place(SceneObject o, bool side)
    {
        var r = o.Rect;
        (side ? _side : _main).Add(o);
        (side ? _sideAnchors : _mainAnchors).AddRange([r.AnchorMin.X, r.AnchorMin.Y, r.AnchorMax.X, r.AnchorMax.Y]);
        var top = r.AnchoredPosition.Y + r.Size.Y / 2;
        var bottom = r.AnchoredPosition.Y - r.Size.Y / 2;
        if (side)
        {
            _sideTop = MathF.Max(_sideTop, top);
            _sideBottom = MathF.Min(_sideBottom, bottom);
        }
        else
        {
            _mainTop = MathF.Max(_mainTop, top);
            _mainBottom = MathF.Min(_mainBottom, bottom);
        }
        _canvas = default;
    }

    public override void OnShown() => OnLateFrame();

    public override void OnLateFrame()
    {
        var canvas = Engine.Camera.CanvasSize;
        if (canvas == _canvas) return;
        _canvas = canvas;
        Landscape = ScreenShape.IsLandscape(canvas);
        var end = ScreenShape.SideEnd(canvas);
        var sideShift = -(_sideTop + _sideBottom) / 2 / canvas.Y;
        var mainShift = -(_mainTop + _mainBottom) / 2 / canvas.Y;
        // Each pane's middle across, and its group's middle at the canvas's middle height.
        Lay(_side, _sideAnchors, end / 2, sideShift);
        Lay(_main, _mainAnchors, (end + 1) / 2, mainShift);
        if (Title != null)
        {
            var k = Landscape ? MathF.Min(TitleGrowth, MathF.Max(1, (end * canvas.X - 2 * TitleMargin) / Title.Rect.Size.X)) : 1;
            Title.Rect.LocalScale = new Vector3(k, k, 1);
        }
    }

    private void Lay(List<SceneObject> placed, List<float> built, float x, float shift)
    {
        for (var i = 0; i < placed.Count; i++)
        {
            var r = placed[i].Rect;
            var a = 4 * i;
            r.AnchorMin = Landscape ? new Vector2(x, built[a + 1] + shift) : new Vector2(built[a], built[a + 1]);
            r.AnchorMax = Landscape ? new Vector2(x, built[a + 3] + shift) : new Vector2(built[a + 2], built[a + 3]);
        }
    }
}

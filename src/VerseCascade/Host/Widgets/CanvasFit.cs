using System.Numerics;

namespace VerseCascade.Host;

/// <summary>
/// Grows its object, keeping its shape, so that it stays at least as wide as the canvas: a picture
/// sized to cover portrait canvases still covers a landscape one. Within its own width it keeps the
/// size it was built with.
/// </summary>
public sealed class CanvasCover : Behaviour
{
    // The size it was built with, taken when it is first shown.
    private Vector2 _built;

    public override void OnCreated() => _built = Rect.Size;

    public override void OnShown() => Fit();

    public override void OnLateFrame() => Fit();

    private void Fit()
    {
        if (_built.X <= 0) return;
        var k = MathF.Max(1, Engine.Camera.CanvasSize.X / _built.X);
        var size = _built * k;
        if (Rect.Size != size) Rect.Size = size;
    }
}

/// <summary>Keeps a stretched card no wider than <see cref="MaxWidth"/> on wide canvases, centred.</summary>
public sealed class CardWidthLimit : Behaviour
{
    public float MaxWidth = 1000;
    public float Margin = 40;
    private float _canvasWidth = -1;

    public override void OnShown() => Apply();
    public override void OnLateFrame() => Apply();

    private void Apply()
    {
        var width = Engine.Camera.CanvasSize.X;
        if (width == _canvasWidth) return;
        _canvasWidth = width;
        var side = MathF.Max(Margin, (width - MaxWidth) / 2);
        Rect.Left = side;
        Rect.Right = side;
    }
}

namespace VerseCascade.Host;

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

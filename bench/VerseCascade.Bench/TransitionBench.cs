using System.Numerics;
using BenchmarkDotNet.Attributes;
using VerseCascade.Host;
using VerseCascade.Host.Headless;
using VerseCascade.Game;
using VerseCascade.Shell;

namespace VerseCascade.Bench;

/// <summary>
/// One drawn frame of the full game scene on the map: standing still, and while it cross-fades in
/// over the held picture of the home screen (a fade is started again whenever one ends, so every
/// measured frame is mid-fade). Goal: the fade costs a still frame's time again at most, no allocation.
/// </summary>
[MemoryDiagnoser, MedianColumn]
public class TransitionFrameBench
{
    private HeadlessHost _host = null!;
    private SceneObject _map = null!;
    private ScreenFade _fade = null!;
    private readonly Sink _sink = new();

    /// <summary>Takes the calls and draws nothing, as a window would hand them on.</summary>
    private sealed class Sink : IRenderer
    {
        public int Calls;
        public void FillRect(in RectF screenRect, Rgba color, float cornerRadius) => Calls++;
        public void DrawPicture(Picture picture, in RectF screenRect, in RectF uv, Rgba tint) => Calls++;
        public void DrawText(FontMetrics font, float pixelSize, string text, float x, float y, Rgba color) => Calls++;
        public void PushClip(in RectF screenRect) { }
        public void PopClip() { }
    }

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        _host.Engine.Prefs.SetInt("unlockLevel", 12);
        GameScene.BuildAtMap(_host.Engine);
        _host.Step(30);
        _map = _host.Get("LevelMap");
        _fade = ScreenFade.Of(_map);
        for (var i = 0; i < 30; i++) Frame();
        // The measured frames must be mid-fade, over a held picture.
        _fade.In(Vector2.Zero);
        var held = 0;
        for (var i = 0; i < 60; i++)
        {
            FadingFrame();
            if (_host.Engine.HoldingFrame) held++;
        }
        if (held < 50) throw new InvalidOperationException($"a picture was held in {held} of 60 frames");
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    private void Frame() => _host.Engine.Frame(HeadlessHost.FrameTime, _sink);

    [Benchmark(Baseline = true)]
    public void StillFrame() => Frame();

    [Benchmark]
    public void FadingFrame()
    {
        if (!_fade.Running) _fade.In(Vector2.Zero);
        Frame();
    }
}

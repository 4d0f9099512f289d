using System.Collections;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using VerseCascade.Host;
using VerseCascade.Host.Headless;

namespace VerseCascade.Bench;

/// <summary>One frame of a scene of 300 objects: images, labels, per-frame and physics hooks, routines, hit areas.</summary>
[MemoryDiagnoser, MedianColumn]
public class FrameBench
{
    private HeadlessHost _host = null!;

    private sealed class Spinner : Behaviour
    {
        private float _t;
        public override void OnFrame()
        {
            _t += Engine.Clock.DeltaTime;
            // X is replaced, not offset: a spinner swings between -10 and 10 whatever column it
            // began in, and keeps its y.
            Rect.AnchoredPosition = new Vector2(MathF.Sin(_t) * 10, Rect.AnchoredPosition.Y);
        }
    }

    private sealed class Stepper : Behaviour
    {
        public int Steps;
        public override void OnPhysicsStep() => Steps++;
    }

    private sealed class Waiter : Behaviour
    {
        /// <summary>
        /// The routine never ends, so the number of waiting routines stays the same during the run.
        /// </summary>
        public override void OnStart() => StartRoutine(Loop());
        private static IEnumerator Loop()
        {
            while (true) yield return null;
        }
    }

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        BuildScene(_host);
    }

    /// <summary>The 300 objects, run for their first frames.</summary>
    internal static void BuildScene(HeadlessHost host)
    {
        var layer = Build.Layer(host.Engine, "Canvas", 0);
        for (var i = 0; i < 300; i++)
        {
            var o = Build.Box(layer, "O" + i, new Vector2(40, 40), new Vector2(i % 20 * 50 - 500, i / 20 * 50 - 400));
            switch (i % 5)
            {
                case 0: o.Add(new Image { Color = Rgba.White }); o.Add<Spinner>(); break;
                case 1: o.Add(new Label { Text = "W" + i, FontSize = 30 }); break;
                case 2: o.Add(new HitArea { Size = new Vector2(38, 38) }); o.Add<Stepper>(); break;
                case 3: o.Add<Waiter>(); break;
                default: o.Add(new Image { Color = Rgba.Black }); break;
            }
        }
        host.Step(10);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void Frame() => _host.Frame(HeadlessHost.FrameTime);
}

/// <summary>
/// The same scene drawn, as the window draws it: every frame's calls are kept and compared with the
/// last frame's, and the changed ones handed to a renderer (one that draws nothing, so only the
/// engine's side is measured). The spinners change every frame, so each frame is a changed one.
/// </summary>
[MemoryDiagnoser, MedianColumn]
public class DrawnFrameBench
{
    private HeadlessHost _host = null!;
    private readonly NoRenderer _renderer = new();

    private sealed class NoRenderer : IRenderer
    {
        public void FillRect(in RectF screenRect, Rgba color, float cornerRadius) { }
        public void DrawPicture(Picture picture, in RectF screenRect, in RectF uv, Rgba tint) { }
        public void DrawText(FontMetrics font, float pixelSize, string text, float x, float y, Rgba color) { }
        public void PushClip(in RectF screenRect) { }
        public void PopClip() { }
    }

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        _host.Engine.SkipUnchangedFrames = true;
        FrameBench.BuildScene(_host);
        for (var i = 0; i < 10; i++) _host.Engine.Frame(HeadlessHost.FrameTime, _renderer);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void Frame() => _host.Engine.Frame(HeadlessHost.FrameTime, _renderer);
}

/*
 * Times whole frames of a headless scene with 300 objects of five kinds, 60 of each. Setup lays
 * them out in a grid and steps the scene before measuring. The small behaviours keep the frame,
 * physics and routine hooks busy, so a measured frame has work in each of them.
 */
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
        var layer = Build.Layer("Canvas", 0);
        for (var i = 0; i < 300; i++)
        {
            // Twenty objects fill a row, 50 units apart: i = 47 is column 7, row 2, at (-150,
            // -300).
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
        // Start hooks, such as the one that starts Waiter's routine, should be over before frames
        // are timed.
        _host.Step(10);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void Frame() => _host.Frame(HeadlessHost.FrameTime);
}

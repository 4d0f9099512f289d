using VerseCascade.Host;
using VerseCascade.Host.Headless;

namespace VerseCascade.Tests.Host;

/// <summary>A fresh headless engine per test. Engines share nothing, so these tests run in parallel unless their class joins <see cref="ProcessWideCollection"/>.</summary>
public abstract class SceneTestBase : IDisposable
{
    protected readonly HeadlessHost Host;
    protected readonly List<string> Events = new();

    protected SceneTestBase(bool record = false) => Host = new HeadlessHost(record: record);

    protected Engine Engine => Host.Engine;

    /// <summary>The run's services, for the game's components built under a scope in a test.</summary>
    protected VerseCascade.Services.GameServices Services => VerseCascade.Services.GameServices.ForRun(Host.Engine);

    public virtual void Dispose() => Host.Dispose();

    /// <summary>Records every hook it gets as "name:hook".</summary>
    protected sealed class Probe : Behaviour
    {
        public required List<string> Events { get; init; }
        public required string Name { get; init; }
        /// <summary>
        /// Off by default, so that stepping several frames does not fill the list with per-frame
        /// entries and tests can compare the lifecycle hooks exactly.
        /// </summary>
        public bool FrameHooks { get; init; }

        private void Add(string what) => Events.Add($"{Name}:{what}");
        public override void OnCreated() => Add("created");
        public override void OnStart() => Add("start");
        public override void OnShown() => Add("shown");
        public override void OnHidden() => Add("hidden");
        public override void OnDestroyed() => Add("destroyed");
        public override void OnAppPause(bool paused) => Add(paused ? "pause" : "resume");
        public override void OnFrame() { if (FrameHooks) Add("frame"); }
        public override void OnPhysicsStep() { if (FrameHooks) Add("physics"); }
        public override void OnLateFrame() { if (FrameHooks) Add("late"); }
    }
}

using BenchmarkDotNet.Attributes;
using VerseCascade.Game;
using VerseCascade.Host;
using VerseCascade.Host.Headless;
using VerseCascade.Scripture;

namespace VerseCascade.Bench;

/// <summary>
/// A keystroke in "Play a verse", as the player sees it: the frame that takes the key, searches the
/// whole text and lists the matching verses (their rows' texts set and laid out). Each benchmark
/// types a letter and takes it back, two keystroke frames; the goal is ≤ 5 ms a keystroke. "t" is
/// the widest search (a full list of rows from an empty field and back); "shepherd" to "shepherds"
/// narrows a list.
/// </summary>
[MemoryDiagnoser, MedianColumn]
public class PickerBench
{
    private HeadlessHost _host = null!;
    private VersePicker _picker = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        GameScene.Build(_host.Engine);
        GameScene.FinishBuild(_host.Engine);
        _host.Step(2);
        _picker = _host.FindComponent<VersePicker>()!;
        _picker.Show();
        _host.Step(2);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public int TypeAndEraseT() => TypeAndErase("", 't');

    [Benchmark]
    public int TypeAndEraseS() => TypeAndErase("shepherd", 's');

    private int TypeAndErase(string field, char letter)
    {
        if (_picker.Field!.Value != field) _picker.Field.SetValue(field);
        _host.TypeText(letter.ToString());
        _host.Step();
        var listed = _picker.Entries.Count;
        _host.PressKey(Key.Backspace);
        _host.Step();
        return listed + _picker.Entries.Count;
    }
}

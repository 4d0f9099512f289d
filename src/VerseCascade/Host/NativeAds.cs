namespace VerseCascade.Host;

/// <summary>
/// The native advertising plug-in: static methods called by name ("ShowAdInt", "ShowAdVideo",
/// "showExitPopUp"); it answers later by named callback messages to a scene object, delivered
/// through <see cref="Engine.SendMessage"/> on the main thread.
/// </summary>
public interface INativeAdPlugin
{
    void CallStatic(string method, params string[] args);
}

/// <summary>The plug-in of a host without advertising: every call is dropped.</summary>
public sealed class NoAdPlugin : INativeAdPlugin
{
    public static readonly NoAdPlugin Instance = new();

    public void CallStatic(string method, params string[] args) { }
}

/// <summary>Keeps every call it gets, in order, so tests can see what the game asked the plug-in for.</summary>
public sealed class RecordingAdPlugin : INativeAdPlugin
{
    public List<string> Calls { get; } = new();

    /// <summary>A plug-in that also gets every call, for tests that run a real stand-in end to end.</summary>
    public INativeAdPlugin? Forward { get; set; }

    public void CallStatic(string method, params string[] args)
    {
        Calls.Add(method);
        Forward?.CallStatic(method, args);
    }
}

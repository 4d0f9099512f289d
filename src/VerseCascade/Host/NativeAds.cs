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

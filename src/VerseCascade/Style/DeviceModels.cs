using VerseCascade.Host;

namespace VerseCascade.Style;

/// <summary>Device models whose screen has a notch or rounded corners the layout keeps clear of.</summary>
public static class DeviceModels
{
    public static readonly string[] Notched = ["iPhone10,3", "iPhone10,6", "iPhone11,8", "iPhone11,2", "iPhone11,6"];

    public static bool IsNotched(string model) => Array.IndexOf(Notched, model) >= 0;
}

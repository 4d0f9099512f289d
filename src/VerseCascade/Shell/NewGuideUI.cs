using VerseCascade.Host;

namespace VerseCascade.Shell;

/// <summary>The dictionary tutorial panel; stand-in until the tutorial is built.</summary>
public sealed class NewGuideUI : Behaviour
{
    public void ShowDicGuide() { }
}

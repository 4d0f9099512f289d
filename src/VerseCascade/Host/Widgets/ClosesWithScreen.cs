namespace VerseCascade.Host;

/// <summary>
/// Hides other objects when its own is hidden: on the level screen it closes the level's panels of
/// the popup layer when the screen goes (the back key leaves a level at any time), so none is left
/// open over the map.
/// </summary>
public sealed class ClosesWithScreen : Behaviour
{
    public List<SceneObject> Panels = new();

    public override void OnHidden()
    {
        foreach (var p in Panels) p.SetActive(false);
    }
}

using System.Numerics;
using VerseCascade.Host;

namespace VerseCascade.Style;

/// <summary>The round picture buttons of the home screen, the map's bar and the daily card.</summary>
public static class RoundButton
{
    /// <summary>A button showing one of the generated round pictures, <paramref name="size"/> square.</summary>
    public static Button Build(SceneObject parent, string name, Vector2 anchor, Vector2 position, float size, string picture)
    {
        var o = new SceneObject(name, parent);
        o.Rect.SetAnchors(anchor, anchor);
        o.Rect.Size = new Vector2(size, size);
        o.Rect.AnchoredPosition = position;
        o.Add(new Image { Picture = o.Engine.Assets.LoadPicture(picture), Color = Rgba.White, PreserveAspect = true });
        return o.Add(new Button { NormalColor = Rgba.White, PressedColor = Palette.Pressed });
    }
}

using System.Numerics;
using VerseCascade.Host;

namespace VerseCascade.Style;

/// <summary>The dimmed cover under a panel's card, and the tall card of the list panels.</summary>
public static class PanelCover
{
    /// <summary>Dims <paramref name="root"/>, which then takes every touch behind the card; a tap beside the card closes.</summary>
    public static void Closing(SceneObject root, Action close)
    {
        root.Add(new Image { Color = Palette.Dim });
        root.Add(new Button { NormalColor = Palette.Dim, PressedColor = Palette.Dim }).OnClick.AddListener(close);
    }

    /// <summary>
    /// A dimmed cover on <paramref name="root"/> and, on it, an opaque card stretched to the canvas
    /// with these margins, but no wider than <paramref name="maxWidth"/> on a wide canvas.
    /// </summary>
    public static SceneObject TallCard(SceneObject root, float margin, float topBottom, float maxWidth)
    {
        root.Add(new Image { Color = Palette.Dim });
        var card = new SceneObject("Card", root);
        card.Rect.Stretch(left: margin, right: margin, top: topBottom, bottom: topBottom);
        card.Add(new Image { Color = Palette.Card, CornerRadius = Corner.Card });
        card.Add(new CardWidthLimit { MaxWidth = maxWidth, Margin = margin });
        return card;
    }

    /// <summary>The tall card's close button in its top right corner; the back key closes the panel too.</summary>
    public static void CloseButton(SceneObject root, SceneObject card, string name, Action close)
    {
        var button = Host.Build.Button(card, name, "X", new Vector2(96, 96), Vector2.Zero, Palette.CloseButton, close);
        button.Object.Rect.SetAnchors(new Vector2(1, 1), new Vector2(1, 1));
        button.Object.Rect.AnchoredPosition = new Vector2(-70, -70);
        root.Add(BackKey.Closing(close));
    }
}

using System.Numerics;

namespace VerseCascade.Host;

/// <summary>Small builders for screen objects; screens are written as code with these.</summary>
public static class Build
{
    /// <summary>A root interface layer that spans the canvas and has its own hit test.</summary>
    public static SceneObject Layer(Engine engine, string name, int order)
    {
        var o = new SceneObject(name, engine);
        o.Add(new UiLayer { Order = order });
        o.Add<UiHitTest>();
        return o;
    }

    public static SceneObject Box(SceneObject parent, string name, Vector2 size, Vector2 position = default)
    {
        var o = new SceneObject(name, parent);
        o.Rect.Size = size;
        o.Rect.AnchoredPosition = position;
        return o;
    }

    /// <summary>An object that fills its parent.</summary>
    public static SceneObject Fill(SceneObject parent, string name)
    {
        var o = new SceneObject(name, parent);
        o.Rect.Stretch();
        return o;
    }

    public static Image Image(SceneObject parent, string name, Rgba color, Vector2 size, Vector2 position = default, Picture? picture = null, float cornerRadius = 0)
    {
        var o = Box(parent, name, size, position);
        return o.Add(new Image { Color = color, Picture = picture, CornerRadius = cornerRadius });
    }

    public static Label Label(SceneObject parent, string name, string text, float fontSize, Vector2 size, Vector2 position = default, Rgba? color = null, bool bold = false)
    {
        var o = Box(parent, name, size, position);
        return o.Add(new Label { Text = text, FontSize = fontSize, Color = color ?? Rgba.White, Bold = bold });
    }

    /// <summary>A rounded button with a centred caption child named "Text".</summary>
    public static Button Button(SceneObject parent, string name, string caption, Vector2 size, Vector2 position, Rgba color, Action? onClick = null)
    {
        var img = Image(parent, name, color, size, position, cornerRadius: size.Y / 2);
        var label = new SceneObject("Text", img.Object);
        label.Rect.Stretch();
        var text = label.Add(new Label { Text = caption, FontSize = size.Y * 0.42f, Bold = true, Color = Rgba.White });
        var b = img.Object.Add(new Button { NormalColor = color, PressedColor = color.Times(new Rgba(0.8f, 0.8f, 0.8f)), DisabledColor = color.WithAlpha(0.45f), Caption = text });
        if (onClick != null) b.OnClick.AddListener(onClick);
        return b;
    }

    /// <summary>
    /// A vertical scroll view: "Viewport" (clipped, catches drags) holding "Content", which is
    /// anchored to the top, stacks its children (or lays them out with <paramref name="contentLayout"/>) and grows to fit them.
    /// </summary>
    public static ScrollView ScrollView(SceneObject parent, string name, Vector2 size, Vector2 position, float spacing = 10, LayoutGroup? contentLayout = null)
    {
        var scroll = ScrollParts(Box(parent, name, size, position));
        scroll.Content!.Add(contentLayout ?? new VerticalLayoutGroup { Spacing = spacing, ChildControlWidth = true, ChildForceExpandWidth = true, ChildAlignment = ChildAlignment.UpperCenter });
        scroll.Content.Add(new ContentSizeFitter { VerticalFit = FitMode.PreferredSize });
        return scroll;
    }

    /// <summary>
    /// A scroll view on <paramref name="o"/>: "Viewport" (filling it, clipped, catching drags) holding
    /// the content, anchored to the top with no height; the caller lays the content out.
    /// </summary>
    public static ScrollView ScrollParts(SceneObject o, string contentName = "Content")
    {
        var viewport = Fill(o, "Viewport");
        viewport.Add(new Image { Color = Rgba.Clear, CatchesTouches = true });
        viewport.Add<RectClip>();
        var content = new SceneObject(contentName, viewport);
        content.Rect.SetAnchors(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1));
        content.Rect.SizeDelta = Vector2.Zero;
        return o.Add(new ScrollView { Viewport = viewport, Content = content });
    }
}

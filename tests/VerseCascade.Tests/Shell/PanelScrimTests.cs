/*
 * Opens each panel listed in PanelOpening and checks it in two ways. The first test reads the
 * recorded draw calls in order, finds the card's face and looks at what was drawn before it: one
 * see-through layer across the screen, in the scrim's colour. The second compares world rectangles
 * with the canvas edges on a narrow screen. Both set their preferences after Launch and before
 * Open, then step 60 frames so the panel can settle.
 */
using System.Numerics;
using VerseCascade.Host;
using VerseCascade.Host.Headless;
using VerseCascade.Profile;
using VerseCascade.Style;
using VerseCascade.Tests.Play;

namespace VerseCascade.Tests.Shell;

/// <summary>Every panel stands opaque over the one dimming scrim, whatever screen is under it.</summary>
[Collection(SceneCollection.Name)]
public sealed class PanelScrimTests : GameFixture
{
    public static TheoryData<string> Panels() => new(PanelOpening.All);

    [Theory]
    [MemberData(nameof(Panels))]
    public void A_panel_hides_what_is_behind_it_over_the_one_scrim(string panel)
    {
        // Recording must be on, because the checks below read the renderer's list of calls.
        Launch(new Vector2(540, 960), record: true, home: PanelOpening.OnHome(panel), frames: PanelOpening.OnHome(panel) ? 1 : 2);
        Host.Engine.Prefs.SetInt(ComfortSettings.HighContrastKey, 1);
        // Level 13's clue lesson is behind the player: its shade is the lesson's, not a panel's.
        Host.Engine.Prefs.SetInt(CurrentGameData.propHintNewGuide, 1);
        var card = PanelOpening.Open(Host, panel);
        Host.Step(60);
        Assert.True(card.ActiveInHierarchy, $"{panel}: the card shows");

        var camera = Host.Engine.Camera;
        var onScreen = camera.WorldToRenderer(card.Rect.WorldRect);
        var c = camera.CanvasSize;
        // The canvas is centred on the origin, so its corner is minus half its size; converting it
        // puts it in the same coordinates as the recorded calls.
        var screen = camera.WorldToRenderer(new RectF(-c.X / 2, -c.Y / 2, c.X, c.Y));
        var calls = Host.Renderer!.Calls;
        static bool Near(RectF a, RectF b) => MathF.Abs(a.X - b.X) < 1 && MathF.Abs(a.Y - b.Y) < 1 && MathF.Abs(a.Width - b.Width) < 1 && MathF.Abs(a.Height - b.Height) < 1;
        // Later calls paint over earlier ones, so the last matching rectangle is the face on top.
        // Near allows each measure to differ by less than 1; no match gives -1.
        var face = calls.FindLastIndex(k => k.Kind == "rect" && Near(k.Rect, onScreen));
        Assert.True(face >= 0, $"{panel}: the card's face {onScreen} is drawn");
        Assert.True(calls[face].Color.A >= 0.999f, $"{panel}: the card's face {calls[face].Color} lets what is behind it show");

        // Under the card: exactly one see-through layer spans the whole screen, the scrim.
        var veils = calls.Take(face).Where(k => k.Kind == "rect" && k.Color.A is > 0.01f and < 0.999f
            && k.Rect.X <= screen.X + 1 && k.Rect.XMax >= screen.XMax - 1 && k.Rect.Y <= screen.Y + 1 && k.Rect.YMax >= screen.YMax - 1).ToList();
        Assert.True(veils.Count == 1, $"{panel}: {veils.Count} layers dim the screen ({string.Join(", ", veils.Select(v => v.Color))})");
        Assert.Equal(Palette.Dim, veils[0].Color);
    }

    [Theory]
    [MemberData(nameof(Panels))]
    public void A_panel_and_what_it_holds_fit_the_narrowest_canvas(string panel)
    {
        // 400x900 is narrower than 9:19.5: the canvas is at its least width.
        Launch(new Vector2(400, 900), home: PanelOpening.OnHome(panel), frames: PanelOpening.OnHome(panel) ? 1 : 2);
        // Two of the panels open over level 13, where the clue lesson would otherwise appear as
        // well.
        Host.Engine.Prefs.SetInt(CurrentGameData.propHintNewGuide, 1);
        var card = PanelOpening.Open(Host, panel);
        Host.Step(60);
        var half = Host.Engine.Camera.CanvasSize.X / 2;
        var parts = new List<SceneObject> { card };
        // Pictures beside the card under the same parent are checked too, except those as wide as
        // the canvas or wider, such as a full-screen backing.
        if (card.Parent is { } holder) parts.AddRange(holder.Children.Where(c => c.ActiveSelf && c.Get<Image>() != null && c.Rect.Size.X < 2 * half));
        parts.AddRange(card.Children.Where(c => c.ActiveSelf));
        foreach (var part in parts)
        {
            var r = part.Rect.WorldRect;
            // The canvas runs from -half to half, and half a unit of overhang is allowed for
            // rounding.
            Assert.True(r.X >= -half - 0.5f && r.XMax <= half + 0.5f, $"{panel}: {part.Name} spans {r.X:F0}..{r.XMax:F0} on a canvas of {-half:F0}..{half:F0}");
        }
    }
}

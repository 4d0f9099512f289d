/*
 * Build puts all its objects on one canvas layer and returns nothing, so what happens later runs
 * through the objects it leaves in the scene. The button's callback rewrites the status label, and
 * Swinger's routine moves one image a step per frame. The scroll list is filled once and gets no
 * behaviour here.
 */
using System.Collections;
using System.Numerics;
using VerseCascade.Host;

namespace VerseCascade.Testbed;

/// <summary>
/// A small scene that uses every engine piece (pictures, text, a button, a routine, a scroll view)
/// with no game code, for the engine's end-to-end test.
/// </summary>
public static class EngineDemoScene
{
    public const string Title = "Verse Cascade";

    public static void Build(Engine engine)
    {
        var layer = Host.Build.Layer(engine, "Canvas", 0);
        var bg = Host.Build.Fill(layer, "Background");
        bg.Add(new Image { Picture = engine.Assets.LoadPicture("Shell/Background"), CatchesTouches = false });

        Host.Build.Label(layer, "Title", Title, 110, new Vector2(1000, 160), new Vector2(0, 720), bold: true);
        var status = Host.Build.Label(layer, "Status", "Press the button", 52, new Vector2(900, 80), new Vector2(0, 560), Rgba.FromBytes(255, 236, 200));

        // The button's callback captures this local, so the count outlives Build and starts at 0
        // for each built scene. The increment runs before the plural test: the first press gives
        // "Pressed 1 time", the second "Pressed 2 times".
        var presses = 0;
        Host.Build.Button(layer, "PressButton", "Press me", new Vector2(520, 140), new Vector2(0, 400), Rgba.FromBytes(236, 120, 60),
            () => status.Text = $"Pressed {++presses} time{(presses == 1 ? "" : "s")}");

        var mover = Host.Build.Image(layer, "Mover", Rgba.FromBytes(255, 214, 90), new Vector2(90, 90), new Vector2(-300, 230), cornerRadius: 45);
        mover.CatchesTouches = false;
        mover.Object.Add<Swinger>();

        var scroll = Host.Build.ScrollView(layer, "List", new Vector2(860, 900), new Vector2(0, -360));
        scroll.Object.Add(new Image { Color = new Rgba(0, 0, 0, 0.25f), CatchesTouches = false, CornerRadius = 30 });
        // Thirty rows with a preferred height of 110 ask for 3300 units against a view 900 high,
        // so the list has something to scroll.
        for (var i = 1; i <= 30; i++)
        {
            var row = new SceneObject($"Item{i}", scroll.Content!);
            row.Add(new Image { Color = i % 2 == 0 ? new Rgba(1, 1, 1, 0.16f) : new Rgba(1, 1, 1, 0.08f), CornerRadius = 20, CatchesTouches = false });
            row.Add(new LayoutElement { PreferredHeight = 110 });
            var text = Host.Build.Fill(row, "Text");
            text.Add(new Label { Text = $"Verse {i}", FontSize = 48, Color = Rgba.White });
        }
    }

    /// <summary>Moves its object from side to side with a routine.</summary>
    internal sealed class Swinger : Behaviour
    {
        public override void OnStart() => StartRoutine(Swing());

        private IEnumerator Swing()
        {
            // Thirty steps of 20 carry the mover 600 units, from x = -300 to 300, and the second
            // loop brings it back. Both loops need the same count, or it drifts.
            var step = new Vector2(20, 0);
            while (true)
            {
                for (var i = 0; i < 30; i++) { Rect.AnchoredPosition += step; yield return null; }
                for (var i = 0; i < 30; i++) { Rect.AnchoredPosition -= step; yield return null; }
            }
        }
    }
}

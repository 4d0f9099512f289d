using System.Numerics;
using VerseCascade.Host;
using VerseCascade.Services;
using VerseCascade.Shell;
using VerseCascade.Style;

namespace VerseCascade.Progression;

/// <summary>
/// The five-star rating row: a star touched lights it and those before it, and makes the confirm
/// button usable. Nothing reads the chosen <see cref="Grade"/> yet.
/// </summary>
public sealed class StarChanging : GameBehaviour
{
    public List<SceneObject> Stars = new();
    public Button? OKBtn;
    public int Grade;

    public void ChangeStar(int grade)
    {
        // Still applied: none lit for 0 or less, all five above 5.
        if (grade < 1 || grade > 5) Engine.Log.Warn("Grade Error:" + grade);
        // The chosen look: a gold face with a deep amber label.
        if (OKBtn != null) OKBtn.NormalColor = Palette.Gold;
        if (OKBtn?.Object.Get<Image>() is { } face) face.Color = Palette.Gold;
        if (OKBtn?.Object.GetInChildren<Label>() is { } label) label.Color = Palette.RatingLabel;
        Services.Sound?.Play(SoundEffect.Click);
        Grade = grade;
        for (var i = 0; i < Stars.Count; i++) Stars[i].SetActive(i < grade);
        if (OKBtn != null) OKBtn.Interactable = true;
    }

    public override void OnHidden()
    {
        foreach (var s in Stars) s.SetActive(false);
        if (OKBtn != null) OKBtn.Interactable = false;
    }

    /// <summary>
    /// A row of five unlit stars, each with its lit star on top (hidden until chosen), and the
    /// confirm button under them, unusable until a star is chosen.
    /// </summary>
    public static StarChanging Build(SceneObject parent, string name, Vector2 position, Action? confirm = null)
    {
        var assets = parent.Engine.Assets;
        var row = Host.Build.Box(parent, name, new Vector2(600, 260), position);
        var lit = new List<SceneObject>();
        for (var i = 0; i < 5; i++)
        {
            var slot = Host.Build.Image(row, "Star" + (i + 1), Rgba.White, new Vector2(100, 100), new Vector2(-240 + 120 * i, 60), assets.LoadPicture(WinPanelScreen.StarEmptyPicture));
            slot.Object.Add(new StarClickHandler { Grade = i + 1 });
            var on = Host.Build.Image(slot.Object, "Lit", Rgba.White, new Vector2(100, 100), Vector2.Zero, assets.LoadPicture(WinPanelScreen.StarPicture));
            on.CatchesTouches = false;
            on.Object.SetActive(false);
            lit.Add(on.Object);
        }
        var ok = Host.Build.Button(row, "OKBtn", "OK", new Vector2(300, 100), new Vector2(0, -80), Palette.Decline, confirm);
        ok.Interactable = false;
        return row.Add(new StarChanging { Stars = lit, OKBtn = ok });
    }
}

/// <summary>One star of the rating row: a press on it chooses its grade.</summary>
public sealed class StarClickHandler : GameBehaviour, IPointerDownHandler
{
    public int Grade;

    public void OnPointerDown(Vector2 world) => Object.GetInParent<StarChanging>()?.ChangeStar(Grade);
}

using System.Globalization;
using VerseCascade.Host;
using VerseCascade.Profile;
using VerseCascade.Services;
using VerseCascade.Shell;

namespace VerseCascade.Map;

/// <summary>
/// The tab bar under the map: tab 0 the quests, tab 1 the daily gift, tab 2 the chapter overview,
/// tab 3 the verse journal. The quest, daily and journal screens are opened through
/// <see cref="OpenQuests"/>, <see cref="OpenDaily"/> and <see cref="OpenJournal"/>, which the scene
/// sets; a tab without its screen is not shown. Tabs narrow (by scale) when the bar cannot hold them all.
/// </summary>
public sealed class MapTabBar : GameBehaviour
{
    /// <summary>The mark that shows the overview tab open.</summary>
    public SceneObject? MapSelected;
    public MapInit? MapInitScr;
    public ChapterMap? Map;
    public bool open;
    public int selectedIndex = -1;
    public Label? Font1, Font2, Font3;
    /// <summary>The journal tab's caption.</summary>
    public Label? Font4;
    public bool firstTime = true;
    /// <summary>The three tab buttons, in tab order.</summary>
    public SceneObject?[] Tabs = new SceneObject?[4];
    public float TabWidth = 300;

    public Action? OpenQuests, OpenDaily;
    public Action? OpenJournal;
    /// <summary>Called every frame the map is shown: the journal reads ahead what its opening would read.</summary>
    public Action? PrepareJournal;
    private float _placedWidth = -1;

    public static readonly Rgba TabText = Rgba.White;
    public static readonly Rgba TabTextSelected = Rgba.FromBytes(0, 255, 255);

    public override void OnShown()
    {
        open = false;
        firstTime = false;
        PlaceTabs();
    }

    // A canvas of another width spreads the tabs again.
    public override void OnLateFrame()
    {
        PrepareJournal?.Invoke();
        if (Object.Rect.Size.X != _placedWidth) PlaceTabs();
    }

    /// <summary>Shows the tabs that have a screen, spread evenly over the bar.</summary>
    public void PlaceTabs()
    {
        _placedWidth = Object.Rect.Size.X;
        var shown = 0;
        for (var i = 0; i < Tabs.Length; i++)
            if (Tabs[i] is { } t) t.SetActive(HasScreen(i));
        for (var i = 0; i < Tabs.Length; i++) if (Tabs[i] is { ActiveSelf: true }) shown++;
        var k = 0;
        var slot = _placedWidth > 0 && shown > 0 ? MathF.Min(TabWidth, _placedWidth / shown) : TabWidth;
        var scale = slot / TabWidth;
        for (var i = 0; i < Tabs.Length; i++)
        {
            if (Tabs[i] is not { ActiveSelf: true } t) continue;
            t.Rect.AnchoredPosition = new System.Numerics.Vector2((k - (shown - 1) / 2f) * slot, t.Rect.AnchoredPosition.Y);
            t.Rect.LocalScale = new System.Numerics.Vector3(scale, scale, 1);
            k++;
        }
    }

    private bool HasScreen(int index) => index switch { 0 => OpenQuests != null, 1 => OpenDaily != null, 3 => OpenJournal != null, _ => true };

    public void DisplayMapPanelButton(int index)
    {
        if (index == selectedIndex && open)
        {
            CloseMapPanelButton();
            return;
        }
        // The quest, daily and journal screens are screens of their own that close themselves:
        // their tabs only open them, and the bar keeps no selection for them.
        if (index is 0 or 1 or 3)
        {
            if (open) CloseMapPanelButton();
            Services.Sound.Play(SoundEffect.Click);
            (index switch { 0 => OpenQuests, 1 => OpenDaily, _ => OpenJournal })?.Invoke();
            return;
        }
        selectedIndex = index;
        Services.Sound.Play(SoundEffect.Click);
        if (!open)
        {
            Map?.setBackToNowActive(false);
            open = true;
        }
        MapSelected?.SetActive(false);
        if (index == 2)
        {
            MapSelected?.SetActive(true);
            MapInitScr?.displayMap();
        }
        SetFont(index);
    }

    public void CloseMapPanelButton()
    {
        SetFont(-1);
        open = false;
        selectedIndex = -1;
        Services.Sound.Play(SoundEffect.Click);
        Map?.setBackToNowActive(true);
        if (MapInitScr is { Object.ActiveSelf: true }) MapInitScr.exitMap();
        MapSelected?.SetActive(false);
    }

    public void SetFont(int index)
    {
        if (Font1 != null) Font1.Color = index == 0 ? TabTextSelected : TabText;
        if (Font2 != null) Font2.Color = index == 1 ? TabTextSelected : TabText;
        if (Font3 != null) Font3.Color = index == 2 ? TabTextSelected : TabText;
    }

    /// <summary>Shows or hides the tab bar (and with it the map's controls).</summary>
    public void DisplayOrHidePanel(bool toggle) => Object.SetActive(toggle);

    public void RemindQuestAvailable() { }
}

/// <summary>A level button of the map: its click starts <see cref="Level"/>, which the segment sets as it makes the button.</summary>
public sealed class LevelButton : GameBehaviour
{
    /// <summary>The level; 0 on the template, whose click does nothing.</summary>
    public int Level;
    public ChapterMap? Map;

    public override void OnCreated()
    {
        if (Object.Get<Button>() is { } b) b.OnClick.AddListener(OnClick);
    }

    public void OnClick()
    {
        if (Level < 1) return;
        Services.Sound.Play(SoundEffect.LevelStart);
        if (Map == null) return;
        Engine.Prefs.SetInt(ProfileKeys.NowLevel.Name, Level);
        Map.GetLevel(Level);
    }
}

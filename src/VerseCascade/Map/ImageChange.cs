using System.Globalization;
using System.Numerics;
using VerseCascade.Host;
using VerseCascade.Profile;

namespace VerseCascade.Map;

/// <summary>
/// The chapter map. Stand-in until the chapter map is built: a scrolling list of level buttons,
/// open up to the unlocked level, that raises the level-selected event.
/// </summary>
public sealed class ImageChange : Behaviour
{
    static ImageChange() => Engine.RegisterStaticReset(static () => SelectLevelEvent = null);

    /// <summary>Raised with the chosen level number.</summary>
    public static event Action<int>? SelectLevelEvent;

    public Label? moneyText;
    public LevelButtonCtrl? LevelButtonCtrlScr;
    public SceneObject? ListContent;
    public SceneObject? ButtonTemplate;
    public List<Button> LevelButtons = new();

    public override void OnStart() => updateLevel(GameManager.Instance.unlockLevel);

    /// <summary>Refreshes the buttons for the unlocked level.</summary>
    public void updateLevel(int level)
    {
        if (ListContent == null || ButtonTemplate == null) return;
        var total = Math.Max(GameManager.Instance.totalLevel, level);
        while (LevelButtons.Count < total)
        {
            var n = LevelButtons.Count + 1;
            var b = ButtonTemplate.Clone(ListContent);
            b.Name = "Level" + n;
            b.SetActive(true);
            b.GetInChildren<Label>(includeHidden: true)!.Text = n.ToString(CultureInfo.InvariantCulture);
            var button = b.Get<Button>()!;
            button.OnClick.AddListener(() => ChooseLevel(n));
            LevelButtons.Add(button);
        }
        for (var i = 0; i < LevelButtons.Count; i++) LevelButtons[i].Interactable = i < level;
        if (moneyText != null && Engine.Scene.FindComponent<CurrentGameData>() is { } profile)
            moneyText.Text = profile.Money.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Leaves the map for a level.</summary>
    public void ChooseLevel(int level)
    {
        Object.SetActive(false);
        LevelButtonCtrlScr?.DisplayOrHidePanel(false);
        SelectLevelEvent?.Invoke(level);
    }

    public static ImageChange Build(SceneObject parent)
    {
        var o = Host.Build.Fill(parent, "LevelMap");
        o.Add(new Image { Color = Rgba.FromBytes(34, 40, 78) });
        Host.Build.Label(o, "Title", "Levels", 90, new Vector2(900, 140), new Vector2(0, 800), bold: true);
        var money = Host.Build.Label(o, "Money", "0", 54, new Vector2(400, 80), new Vector2(300, 860), Rgba.FromBytes(255, 214, 90), bold: true);
        var grid = new GridLayoutGroup { CellSize = new Vector2(260, 160), Spacing = new Vector2(24, 24), Columns = 3, ChildAlignment = ChildAlignment.UpperCenter, Padding = new Padding(0, 0, 20, 20) };
        var scroll = Host.Build.ScrollView(o, "List", new Vector2(900, 1450), new Vector2(0, -100), contentLayout: grid);
        var content = scroll.Content!;
        var template = Host.Build.Button(o, "LevelButton", "0", new Vector2(260, 160), Vector2.Zero, Rgba.FromBytes(236, 120, 60)).Object;
        template.SetActive(false);
        var levelSelect = o.Add(new LevelButtonCtrl());
        return o.Add(new ImageChange { moneyText = money, ListContent = content, ButtonTemplate = template, LevelButtonCtrlScr = levelSelect });
    }
}

/// <summary>The level selection panel. Stand-in until level selection is built: shows or hides the map.</summary>
public sealed class LevelButtonCtrl : Behaviour
{
    public void DisplayOrHidePanel(bool show) => Object.SetActive(show);
}

using System.Numerics;
using VerseCascade.Host;
using VerseCascade.Profile;
using VerseCascade.Style;

namespace VerseCascade.Level;

/// <summary>
/// Debug level picker: a list of level buttons; choosing one sets the current level and rebuilds
/// the scene, while process-wide state such as <see cref="GameManager"/>'s current level survives.
/// </summary>
public sealed class LevelEditCtrl : Behaviour
{
    public SceneObject? ButtonTemplate;
    public SceneObject? ListContent;
    public SceneObject? ListPanel;
    public List<SceneObject> Buttons = new();
    public bool visible;

    public override void OnCreated()
    {
        if (ButtonTemplate == null || ListContent == null) return;
        var total = GameManager.Instance.totalLevel;
        for (var i = 0; i < total; i++)
        {
            var b = ButtonTemplate.Clone(ListContent);
            b.SetActive(true);
            var number = i + 1;
            b.GetInChildren<Label>(includeHidden: true)!.Text = number.ToString(System.Globalization.CultureInfo.InvariantCulture);
            b.Get<Button>()?.OnClick.AddListener(() => ReceiveSelectedLevel(number));
            Buttons.Add(b);
        }
        ListPanel?.SetActive(visible);
    }

    public void ReceiveSelectedLevel(int level)
    {
        ToggleLevelList();
        GameManager.Instance.currentLevel = level;
        Engine.RequestSceneReload();
    }

    public void ToggleLevelList()
    {
        visible = !visible;
        ListPanel?.SetActive(visible);
    }

    /// <summary>The picker's panel: a scroll list of numbered buttons, hidden until toggled.</summary>
    public static LevelEditCtrl Build(SceneObject parent)
    {
        var o = new SceneObject("LevelEdit", parent);
        o.Rect.Stretch();
        var scroll = Host.Build.ScrollView(o, "LevelList", new Vector2(600, 1200), Vector2.Zero);
        scroll.Object.Add(new Image { Color = Palette.PickerBacking, CornerRadius = Corner.Bar });
        var template = Host.Build.Button(o, "LevelButton", "0", new Vector2(500, 90), Vector2.Zero, Palette.PickerButton).Object;
        template.Add(new LayoutElement { PreferredHeight = 90 });
        template.SetActive(false);
        return o.Add(new LevelEditCtrl { ButtonTemplate = template, ListContent = scroll.Content, ListPanel = scroll.Object });
    }
}

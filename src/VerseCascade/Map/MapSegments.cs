using System.Globalization;
using System.Numerics;
using VerseCascade.Effects;
using VerseCascade.Host;
using VerseCascade.Profile;

namespace VerseCascade.Map;

/// <summary>The look of one button of the map: a level on the path, or a chapter header.</summary>
public sealed class LevelInit : Behaviour
{
    /// <summary>The closed picture the unlock animation lays over a newly opened level.</summary>
    public SceneObject? ImageLocked;
    public Image? ImageNow;
    public Label? Text;
    /// <summary>The darkening cover of a chapter not reached yet.</summary>
    public Image? ImageMask;
    /// <summary>A chapter header's title plate; a locked level's padlock.</summary>
    public SceneObject? Image;
    public int btnAroundAdded;

    public const string LockedPicture = "Map/line_cp_02";
    public const string CurrentPicture = "Map/line_cp_04";
    public const string FinishedPicture = "Map/line_cp_03";

    public void chapterInitialization(bool isImageMask, bool isImage, bool isInteractable, string imageStartImage)
    {
        ImageNow?.Object.SetActive(true);
        ImageMask?.Object.SetActive(isImageMask);
        Image?.SetActive(isImage);
        if (Object.Get<Button>() is { } b) b.Interactable = isInteractable;
        if (ImageNow != null) ImageNow.Picture = Engine.Assets.LoadPicture(imageStartImage);
    }

    /// <summary>Dresses a level button: 1 locked, 2 current, 3 finished.</summary>
    public void levelInitialization(int imageCount, bool isImageMask, bool isInteractable, string text, Rgba color, bool bold)
    {
        ImageNow?.Object.SetActive(true);
        if (ImageNow != null && imageCount is >= 1 and <= 3)
            ImageNow.Picture = Engine.Assets.LoadPicture(imageCount switch { 1 => LockedPicture, 2 => CurrentPicture, _ => FinishedPicture });
        // The padlock shows on a locked button only.
        Image?.SetActive(imageCount == 1);
        if (Object.Get<Button>() is { } b)
        {
            b.Interactable = isInteractable;
            // The level to play next is the map's main action, where the keyboard's focus starts.
            b.FocusFirst = imageCount == 2;
        }
        if (Text == null) return;
        Text.Text = text;
        if (text.Length == 3) Text.FontSize = 63;
        else if (text.Length == 4) Text.FontSize = 54;
        Text.Color = color;
        Text.Bold = bold;
    }
}

/// <summary>A path segment: ten level buttons in one of four slot layouts.</summary>
public sealed class LineInit : Behaviour
{
    public SceneObject? levelTemplate;
    public SceneObject? btnAroundParTemplate;
    public Image? lineImage;
    /// <summary>The segment pictures by layout.</summary>
    public string[] line = new string[4];
    /// <summary>The map, told of the current level's new highlight.</summary>
    public ChapterMap? map;

    public readonly Vector2[] levelPositionList =
        [new(-33, -864), new(-283, -550), new(191, -477), new(248, -192), new(-234, -192), new(-234, 206), new(248, 206), new(217, 470), new(-304, 641), new(117, 883)];
    public readonly Vector2[] levelPositionList2 =
        [new(96, -812), new(-279, -613), new(0, -356), new(314, -223), new(-260, -206), new(-215, 215), new(314, 215), new(41, 365), new(-170, 662), new(341, 812)];
    public readonly Vector2[] levelPositionList3 =
        [new(323, -809), new(-134, -809), new(-121, -455), new(300, -305), new(-75, -168), new(-121, 176), new(300, 277), new(-26, 459), new(-271, 763), new(150, 825)];
    public readonly Vector2[] levelPositionList4 =
        [new(140, -819), new(-269, -774), new(-269, -382), new(261, -372), new(96, -222), new(-235, 0), new(111, 227), new(-144, 356), new(-360, 664), new(6, 814)];

    public Vector2[] Slots(int layout) => (layout & 3) switch
    {
        0 => levelPositionList,
        1 => levelPositionList2,
        2 => levelPositionList3,
        _ => levelPositionList4,
    };

    /// <summary>The layout of a segment (or chapter) that starts at <paramref name="startLevel"/>.</summary>
    public static int Layout(int startLevel) => (int)((uint)Math.Max(0, startLevel - 1) / 10 % 4);

    public static readonly Rgba FinishedText = Rgba.FromBytes(77, 77, 77, 235);

    public void LineInitialization(int startLevel, int nowLevel, int lineCount)
    {
        if (lineImage != null) lineImage.Picture = Engine.Assets.LoadPicture(line[lineCount & 3]);
        if (levelTemplate == null) return;
        var slots = Slots(lineCount);
        for (var i = 0; i < 10; i++)
        {
            var key = startLevel + i;
            var b = levelTemplate.Clone(Object);
            b.Rect.AnchoredPosition = slots[i];
            b.Rect.LocalScale = Vector3.One;
            b.Name = "Level" + key.ToString(CultureInfo.InvariantCulture);
            b.SetActive(true);
            var look = b.Get<LevelInit>()!;
            if (b.Get<LevelButton>() is { } button)
            {
                button.Level = key;
                button.Map = map;
            }
            var label = key.ToString(CultureInfo.InvariantCulture);
            if (key < nowLevel) look.levelInitialization(3, false, true, label, FinishedText, false);
            else if (key == nowLevel)
            {
                look.levelInitialization(2, false, true, label, Rgba.White, false);
                if (btnAroundParTemplate != null) map?.MoveHighlight(b, btnAroundParTemplate);
            }
            else look.levelInitialization(1, false, false, label, look.Text?.Color ?? Rgba.White, false);
            if (map != null) map.LevelButtons[key] = b;
        }
    }
}

/// <summary>A chapter header: the chapter's picture and title where its path begins.</summary>
public sealed class BeeLineInit : Behaviour
{
    public LevelInit? chapterLevel;
    public SceneObject? btnAroundParTemplate1;
    public Image? lineImage;
    /// <summary>Header pictures: 0 to 3 by layout, 4 for chapter 1 (where the path begins).</summary>
    public string[] line = new string[5];
    public readonly Vector2[] chapterPoint = [new(47, 0), new(158, 0), new(361, 0), new(183, 0)];
    /// <summary>The header's "Chapter N" line and its title (none on the path's end).</summary>
    public Label? Number { get; init; }
    public Label? Title { get; init; }

    /// <summary>Dresses the header of chapter <paramref name="chapterNumber"/>; its card button, or null without one.</summary>
    public SceneObject? BeeLineInitialization(int chapterNumber, int nowChapter, int lineCount, string path)
    {
        if (lineImage != null) lineImage.Picture = Engine.Assets.LoadPicture(line[chapterNumber == 1 ? 4 : lineCount & 3]);
        if (chapterLevel == null) return null;
        var header = chapterLevel.Object;
        header.Name = "Level0" + chapterNumber.ToString(CultureInfo.InvariantCulture);
        // The card is centred on the path: at the listed points it would not fit the narrowest canvas.
        if (nowChapter < chapterNumber)
        {
            chapterLevel.chapterInitialization(true, true, false, path);
            return header;
        }
        chapterLevel.chapterInitialization(false, true, false, path);
        AddHighlight(chapterLevel, btnAroundParTemplate1);
        return header;
    }

    /// <summary>The glow of a reached chapter's card, added once.</summary>
    public static void AddHighlight(LevelInit header, SceneObject? template)
    {
        if (header.btnAroundAdded == 1 || template == null) return;
        var glow = template.Clone(header.Object);
        glow.Rect.AnchoredPosition = new Vector2(0, -2.6f);
        glow.Rect.LocalScale = Vector3.One;
        glow.SetActive(true);
        glow.MoveToBack();
        header.btnAroundAdded = 1;
    }
}

/// <summary>A slow pulse of scale, for the current level's ring.</summary>
public sealed class MapPulse : Behaviour
{
    public float Amount = 0.08f;
    public float Speed = 4f;
    private float _t;

    public override void OnFrame()
    {
        _t += Engine.Clock.DeltaTime;
        var s = ComfortSettings.ReducedMotion(Engine) ? 1 : 1 + Amount * MathF.Sin(_t * Speed);
        s = PulseSteps.Scale(this, s);
        if (Object.Rect.LocalScale.X == s) return;
        Object.Rect.LocalScale = new Vector3(s, s, 1);
    }
}

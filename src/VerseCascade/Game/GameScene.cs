using VerseCascade.Host;
using VerseCascade.Shell;
using VerseCascade.Map;
using VerseCascade.Profile;
using VerseCascade.Words;

namespace VerseCascade.Game;

/// <summary>Assembles the one scene of the game.</summary>
public static class GameScene
{
    /// <summary>The object that carries the profile and the components that live beside it.</summary>
    public const string ProfileObjectName = "GameData";

    public static void Build(Engine engine)
    {
        var profileObject = new SceneObject(ProfileObjectName);
        profileObject.Add<CurrentGameData>();
        profileObject.Add<WordData>();
        profileObject.Add<LanguageUISetting>();
        profileObject.Add(new Sound { audioClipList = Sound.LoadClipList(engine.Assets, engine.Log) });

        var game = Host.Build.Layer("Game", 0);
        var mapLayer = Host.Build.Layer("Map", 1);
        var home = Host.Build.Layer("Home", 2);
        var popups = Host.Build.Layer("Popups", 10);
        var map = ImageChange.Build(mapLayer);
        var settings = SettingsPanel.Build(popups, profileObject);
        var soundPanel = SettingsPanel.BuildSoundPanel(map.Object, settings, profileObject);
        // The map waits under the home screen until Play, which also loads the level count and the word lists.
        map.Object.SetActive(false);
        HomeScreen.Build(home, map, soundPanel, settings);
        // The play driver runs the profile start-up when it is created.
        LevelScreen.Build(game, popups, map, settings);
        SaveNotice.Build(popups);
    }

    /// <summary>The scene entered at the map, past the home screen, as the debug level entry and the tools start it.</summary>
    public static void BuildAtMap(Engine engine)
    {
        Build(engine);
        EnterMap(engine);
    }

    /// <summary>Leaves the home screen for the map at once, without the click of the Play button.</summary>
    public static void EnterMap(Engine engine) => engine.Scene.FindComponent<Login>()?.Enter();
}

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
        var profile = profileObject.Add<CurrentGameData>();
        var words = profileObject.Add<WordData>();
        profileObject.Add<LanguageUISetting>();
        profileObject.Add(new Sound { audioClipList = Sound.LoadClipList(engine.Assets, engine.Log) });

        var game = Host.Build.Layer("Game", 0);
        var mapLayer = Host.Build.Layer("Map", 1);
        var popups = Host.Build.Layer("Popups", 10);
        var map = ImageChange.Build(mapLayer);
        // The play driver runs the profile start-up when it is created.
        LevelScreen.Build(game, popups, map);
        SaveNotice.Build(popups);
        // The advertising plug-in's answers are addressed to this object by name.
        if (engine.Scene.Find(Ads.ExternalMessage.ReceiverName) == null) Ads.ExternalMessage.Build();

        // Entering the game from the home screen: the level count and the word lists.
        GameManager.Instance.totalLevel = profile.GameSettingData.TotalLevel;
        words.InitData();
    }
}

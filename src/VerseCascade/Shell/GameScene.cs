using VerseCascade.Host;
using VerseCascade.Profile;
using VerseCascade.Words;

namespace VerseCascade.Shell;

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
        profileObject.Add<ProfileStartup>();
        profileObject.Add<LanguageUISetting>();
        profileObject.Add(new Sound { audioClipList = Sound.LoadClipList(engine.Assets, engine.Log) });
        PlaceholderScene.Build(engine);
    }

    /// <summary>Runs the profile start-up when the scene is made, in the place of the play driver.</summary>
    internal sealed class ProfileStartup : Behaviour
    {
        public override void OnCreated()
        {
            var profile = Object.Get<CurrentGameData>();
            if (profile == null) return;
            profile.PreSetupData();
            profile.InitialGameData();
            GameManager.Instance.unlockLevel = profile.UnlockLevel;
        }
    }
}

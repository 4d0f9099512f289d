using VerseCascade.Host;

namespace VerseCascade.Ads;

/// <summary>
/// The receiver of the plug-in's messages, addressed by its object's name
/// (<see cref="ReceiverName"/>). The text argument of every message is ignored.
/// </summary>
public sealed class ExternalMessage : Behaviour
{
    public const string ReceiverName = "ExternalMessage";

    /// <summary>The receiver's object, kept across scene reloads like the manager it answers for.</summary>
    public static ExternalMessage Build(Engine engine)
    {
        var o = new SceneObject(ReceiverName, engine) { SurvivesReload = true };
        return o.Add<ExternalMessage>();
    }

    public override void OnCreated() => AdsManager.Instance.Init();

    public void videoCallBack(string _) => AdsManager.Instance.RewardedVideoCallBackSucc();

    public void videoCallBackFail(string _) => AdsManager.Instance.RewardedVideoCallBackFail();

    public void interstitialAdCallBack(string _) { }

    public void interstitialAdBackFail(string _) { }
}

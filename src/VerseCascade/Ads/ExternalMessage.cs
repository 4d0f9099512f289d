using VerseCascade.Host;
using VerseCascade.Services;

namespace VerseCascade.Ads;

/// <summary>
/// The receiver of the plug-in's messages, addressed by its object's name
/// (<see cref="ReceiverName"/>). The text argument of every message is ignored.
/// </summary>
public sealed class ExternalMessage : GameBehaviour
{
    public const string ReceiverName = "ExternalMessage";

    /// <summary>The receiver's object, kept across scene reloads like the manager it answers for.</summary>
    public static ExternalMessage Build(GameServices services)
    {
        var o = ServicesScope.Root(new SceneObject(ReceiverName, services.Engine) { SurvivesReload = true }, services);
        return o.Add<ExternalMessage>();
    }

    public override void OnCreated() => Services.Ads.Init();

    public void videoCallBack(string _) => Services.Ads.RewardedVideoCallBackSucc();

    public void videoCallBackFail(string _) => Services.Ads.RewardedVideoCallBackFail();

    public void interstitialAdCallBack(string _) { }

    public void interstitialAdBackFail(string _) { }
}

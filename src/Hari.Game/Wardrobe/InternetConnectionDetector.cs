using Hari.Engine;

namespace Hari.Game.Wardrobe;

/// <summary>
/// Shows whether the machine can reach a network, checked every frame: <see cref="adainternet"/>
/// while it can, <see cref="takadainternet"/> while it cannot. Either may be left unset.
/// </summary>
public sealed class InternetConnectionDetector : Behaviour
{
    public SceneObject? adainternet;
    public SceneObject? takadainternet;

    protected override void OnUpdate() => CheckInternetConnection();

    public void CheckInternetConnection()
    {
        bool online = Runtime.Network.Reachability != NetworkReachability.NotReachable;
        takadainternet?.SetActive(!online);
        // Offline, the online sign goes too, so the two never show together.
        adainternet?.SetActive(online);
    }
}

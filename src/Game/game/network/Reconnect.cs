using App;

namespace Game;

/// <summary>
/// Runs the whole sign-in chain again, from the connect request to the heroes, with the remembered
/// sign-in (writing it back), and then returns to a given scene. One attempt, never retried: any
/// failed step shows its error box and goes back to the entry scene. It lives in the scene it was
/// started from, so the scene change at the end takes it away.
/// </summary>
public sealed class Reconnect : NetworkObject
{
    public const string AuthenticationFailed = "{0} : authentication failed...";

    private static readonly System.Text.CompositeFormat Failed = System.Text.CompositeFormat.Parse(AuthenticationFailed);

    /// <summary>The scene to return to once the heroes are in.</summary>
    public AppProject.Scenes scene;

    /// <summary>Starts a reconnection on a new object of the current scene.</summary>
    public static Reconnect Run(AppProject.Scenes scene)
    {
        var reconnect = AssetObject.NewComponent<Reconnect>();
        reconnect.Play(scene);
        return reconnect;
    }

    public void Play(AppProject.Scenes scene)
    {
        this.scene = scene;
        NetworkSession.Instance.Connect();
    }

    public override void PacketReceived(NetworkPacket packet)
    {
        switch (packet)
        {
            case ResponseConnectPacket connect:
                if (!connect.Succeed || !SignIn()) Fail(packet);
                break;
            case ResponseLoginPacket login:
                if (login.Succeed && NetworkSession.Instance.Ask(new RequestAccountPacket(), DummyPacket.GetResponseAccountPacket)) break;
                // A refused e-mail account is forgotten before the box, so the next start asks again.
                if (login.Rejected && Authentication.Instance.service?.Type == Authentication.Service.Types.Member) Authentication.Instance.Clear();
                Fail(packet);
                break;
            case ResponseAccountPacket or ResponseGetMarksPacket or ResponseGetGearsPacket or ResponseGetSkillsPacket or ResponseGetHeroesPacket:
                var step = NetworkSession.Instance.NextList((ResponsePacket)packet);
                if (step == NetworkSession.ListStep.Done) Return(scene);
                else if (step != NetworkSession.ListStep.Asked) Fail(packet);
                break;
        }
    }

    /// <summary>
    /// Signs in again with the remembered record; false without one. A record whose service has
    /// no sign-in (or that brings up another service than it names) fails like a refused sign-in.
    /// </summary>
    private bool SignIn()
    {
        var authentication = Authentication.Instance;
        var record = authentication.Sign;
        if (record is null) return false;
        authentication.Initialize(record.service, null, null);
        var service = authentication.service;
        if (service is null || service.Type != record.service)
        {
            Refused(record.service);
            return true;
        }
        service.Login(signed =>
        {
            if (!signed.IsLoginned)
            {
                Refused(signed.Type);
                return;
            }
            authentication.Keep();
            NetworkSession.Instance.Login(signed.Type, signed.id, signed.pw);
        });
        return true;
    }

    private static void Refused(Authentication.Service.Types type)
    {
        DialogBox.Notify(string.Empty, string.Format(System.Globalization.CultureInfo.InvariantCulture, Failed, type));
        SceneObject.ChangeScene(AppProject.Scenes.AppEntryScene);
    }

    /// <summary>
    /// The box goes over whatever the scene left, on the kept canvas; the entry scene waits for its
    /// answer and clears both when it moves on: clearing first would take the dim the box is about to use.
    /// </summary>
    private static void Fail(NetworkPacket packet)
    {
        DialogBox.Error(packet);
        SceneObject.ChangeScene(AppProject.Scenes.AppEntryScene);
    }

    /// <summary>
    /// The screens of the scene being left go before the change, as at any change a scene asks
    /// for: left alone they would stay over the scene returned to (a second lobby menu over the
    /// new one) and keep hearing its replies.
    /// </summary>
    private static void Return(AppProject.Scenes target)
    {
        if (Easel.Verify()) Easel.Instance.Clear(Easel.Tag.None);
        SceneObject.ChangeScene(target);
    }
}

using System.Collections;
using App;
using Engine;

namespace Game;

/// <summary>
/// The first scene: the studio's intro with the title music for a second, then the curtain falls
/// and the title scene loads behind it; the title scene lifts it. A message box that is open then
/// (a failed reconnection's, brought over from the scene it failed in) holds the curtain until it
/// is answered, since the change clears every screen.
/// </summary>
public sealed class AppEntryScene : AppScene
{
    public const string IntroPath = "GUI/System/Intro.prefab";
    public const string MusicPath = "Sound/Title.wav";
    public const float IntroSeconds = 1f;

    private bool started;

    protected override void Awake()
    {
        started = AppProject.Initialize(AppProject.Scenes.AppEntryScene);
        if (!started) return;
        base.Awake();
        Easel.Instance.CreateGameObject(IntroPath, Easel.Tag.None, 0, 0);
        ReadTitleAhead();
    }

    /// <summary>
    /// Reads the title's screens while the intro plays (kept over the scene change with the
    /// pictures they name), so the title's first frame only builds them.
    /// A screen that cannot be read is left to the title, which tells it when it builds it.
    /// </summary>
    private static void ReadTitleAhead()
    {
        if (Engine.Content.ResourceStore.Current is not { } store) return;
        foreach (var path in AppStartUI.Screens)
        {
            try
            {
                store.ReadAhead(path);
            }
            catch (Engine.Content.TemplateException)
            {
            }
        }
    }

    protected override void Start()
    {
        if (started) StartRoutine(Intro());
    }

    private IEnumerator Intro()
    {
        MusicPlayer.Instance.Play(MusicPath);
        yield return Wait.Seconds(IntroSeconds);
        yield return Wait.Until(() => !DialogBox.AnyOpen());
        Scrim.Show(ChangeScene);
    }

    public void ChangeScene()
    {
        Easel.Instance.Clear(Easel.Tag.None);
        SceneObject.ChangeScene(AppProject.Scenes.AppStartScene);
    }
}

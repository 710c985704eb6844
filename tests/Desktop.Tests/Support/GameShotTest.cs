using Engine.Desktop;
using Xunit.Abstractions;

namespace Desktop.Tests.Support;

/// <summary>
/// What the game window's shot tests share: a folder of the test's own in the run's folder
/// (removed when the test ends), the game opened in a language with its preferences there, and
/// shots that wait for the screen to settle and its art to arrive before they are kept.
/// </summary>
public abstract class GameShotTest : IDisposable
{
    protected GameShotTest(ITestOutputHelper output, string name)
    {
        Output = output;
        Folder = RunFolder.New(name);
    }

    protected ITestOutputHelper Output { get; }

    protected string Folder { get; }

    /// <summary>The box that tells the stored data's trouble, where one is up.</summary>
    protected static Game.DialogBox? StoredDataBox() =>
        Game.DialogBox.Dialogs.FirstOrDefault(d => d.Text[Game.DialogBox.TitleLabel]?.text == Game.Localization.GetText(Game.StoredDataNotice.TitleText));

    /// <summary>The game at its entry scene (or the viewer's), its preferences in a folder of this test's own.</summary>
    protected GameWindow Open(string language, string? content = null, Action<Engine.Desktop.DesktopHost>? prepare = null, bool viewer = false) =>
        new(language, Folder, content, prepare, viewer);

    /// <summary>A shot once no curtain, wait overlay or loading bar is up and every picture has its pixels.</summary>
    protected FrameImage Shot(GameWindow game, string name, int frames = 8)
    {
        game.WaitUntil(game.Settled, "the curtain, the wait overlay and the loading bar gone");
        return Still(game, name, frames);
    }

    /// <summary>A shot of whatever shows, once its art has arrived (the battle, whose popups come over a live fight).</summary>
    protected FrameImage Still(GameWindow game, string name, int frames = 8)
    {
        game.WaitForArt();
        game.WaitFrames(frames);
        return game.Capture(name, Output.WriteLine);
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
        }
        GC.SuppressFinalize(this);
    }
}

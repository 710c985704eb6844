using Engine;
using Game;

namespace Desktop.Tests.Support;

/// <summary>The game's scenes and screens as the shot tests look them up; call on the game's thread.</summary>
public static class GameScreens
{
    /// <summary>A live screen of the UI root by its template's name ("MainLobby", "StoryMode").</summary>
    public static Node? Named(string name) => Easel.Instance.Objects(Easel.Tag.None).FirstOrDefault(n => n.IsAlive && n.Name == name);

    public static Node? Title() => Named("Title");

    public static T? Scene<T>(World world) where T : Component =>
        world.Roots.Select(r => r.GetComponent<T>()).FirstOrDefault(s => s is not null);

    public static MainLobbyScene? Lobby(World world) => Scene<MainLobbyScene>(world);

    public static BattleStoryScene? Battle(World world) => Scene<BattleStoryScene>(world);
}

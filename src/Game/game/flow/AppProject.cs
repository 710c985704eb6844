namespace Game;

/// <summary>The application's start-up and the names it shares with the rest of the game.</summary>
public static partial class AppProject
{
    /// <summary>The scenes by their engine names; a change of scene asks for a member's name.</summary>
    public enum Scenes
    {
        AppEntryScene = 0,
        AppStartScene = 1,
        BattleStoryScene = 2,
        BattleTowerScene = 3,
        BattleWeekScene = 4,
        MainLobbyScene = 5,
        UnloadAssetScene = 6,
    }

    /// <summary>The folder prefix under which the asset packages keep their content.</summary>
    public static string AssetBundlePath => App.AssetFiles.AssetBundlePath;
}

/// <summary>Identifiers of the platform game service; nothing reads them.</summary>
public static class GPGSIds
{
    /// <summary>The ranking leaderboard. No platform service is registered for this game, so the id is its own name.</summary>
    public const string leaderboard_ranking = "leaderboard_ranking";
}

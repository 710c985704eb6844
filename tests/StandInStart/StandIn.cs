namespace StandInStart;

/// <summary>What the stand-in file holds, so a test can tell it was left as it was.</summary>
public static class StandIn
{
    public const string FileText = "a file put where the data folder was just made\n";
}

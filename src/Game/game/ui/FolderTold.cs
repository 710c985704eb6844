namespace Game;

/// <summary>
/// What the player has been told of one data folder, so that each thing that happens to it is
/// told once: its loss, whichever writer met it first, and a failed write, until one goes through again.
/// </summary>
public sealed class FolderTold
{
    /// <summary>Its loss was told and the folder has not been seen back in its place since: another writer meeting the same loss is no news.</summary>
    public bool LossTold { get; set; }

    /// <summary>A failed write into it was told and none has gone through since: the next one that does is told too.</summary>
    public bool FailureTold { get; set; }
}

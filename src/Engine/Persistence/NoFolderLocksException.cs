namespace Engine.Persistence;

/// <summary>The folder opened, but its file system keeps no locks: a run may go on without a hold.</summary>
internal sealed class NoFolderLocksException(string reason) : IOException(reason);

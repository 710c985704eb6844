namespace Engine.Persistence;

/// <summary>What a folder is, whatever path names it: its device and inode.</summary>
public readonly record struct FolderIdentity(ulong Device, ulong Inode);

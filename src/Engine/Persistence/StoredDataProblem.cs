namespace Engine.Persistence;

/// <summary>One problem with the stored data: its kind, the file it concerns (or where it was kept) and a line for the log.</summary>
public sealed record StoredDataProblem(StoredDataProblemKind Kind, string Path, string Detail);

namespace Game.Tests.Proving;

/// <summary>What random play found; its message names the seed and the actions before it.</summary>
public sealed class MonkeyFailureException(string message) : Exception(message);

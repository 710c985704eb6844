namespace Engine.Tests.Core;

/// <summary>Tests that share the recorder's journal must not run side by side.</summary>
[CollectionDefinition("Journal", DisableParallelization = true)]
public sealed class JournalCollection
{
}

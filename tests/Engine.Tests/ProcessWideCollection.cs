namespace Engine.Tests;

/// <summary>
/// Tests of process-wide state (<see cref="World.Current"/>, which every host sets, and the
/// console) run on their own, after the parallel tests.
/// </summary>
[CollectionDefinition("ProcessWide", DisableParallelization = true)]
public sealed class ProcessWideCollection
{
}

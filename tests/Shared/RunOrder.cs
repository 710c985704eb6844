namespace TestSupport;

/// <summary>
/// How the assembly's tests are run, as the runner settled it from the assembly's collection
/// behaviour and the run's own options (a settings file or the command line can turn parallel
/// runs on over the attribute): a test that measures the whole process needs it to be one at a time.
/// </summary>
public static class RunOrder
{
    /// <summary>True once the runner has started the assembly with its tests one at a time.</summary>
    public static bool OneAtATime { get; internal set; }
}

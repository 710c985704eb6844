namespace TestSupport;

/// <summary>
/// The whole process's managed heap, for tests that measure what a visit leaves behind. Only
/// meaningful while no other test runs meanwhile (see <see cref="RunOrder"/>).
/// </summary>
public static class ProcessHeap
{
    /// <summary>The heap once all that is unreachable is gone, what waited on a finalizer too.</summary>
    public static long AfterFullCollection()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return GC.GetTotalMemory(true);
    }
}

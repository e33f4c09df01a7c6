namespace MotoStunt.Engine.Tests;

/// <summary>
/// Tests that count what a thread allocates run alone, after the others: the class-wide events and the other state
/// a process shares change under the tests that run beside them, and a measured frame that meets such a change (a
/// handler list re-made, a shared list grown) counts bytes that are not its own.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AllocationCollection
{
    public const string Name = "Allocation counts";
}

namespace Slotline.Tests.Hostile;

/// <summary>
/// The tests that weigh an input by what every thread allocated while it was handled
/// (<see cref="AllocationMeter"/>): anything else running in the process meanwhile would add to
/// the count, so they run alone, after the other collections.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AllocationCounting
{
    public const string Name = "allocation counting";
}

namespace Slotline.Release.Tests;

/// <summary>
/// The unpacked game run as a player starts it: beside the archive checks, on the same build
/// (<see cref="PublishedRelease"/>).
/// </summary>
[CollectionDefinition(Name)]
public sealed class PublishedGameRuns : ICollectionFixture<PublishedRelease>
{
    public const string Name = "published game runs";
}

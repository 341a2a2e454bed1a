/*
 * Creates two hundred identifiers in one run and checks the shape of each, that no two are equal,
 * and that no two share their last twelve digits.
 */
using Slotline.Game;

namespace Slotline.Tests.Progress;

public class IdentifierTests
{
    [Fact]
    public void IdentifiersAreFreshUpperCaseHexInFiveGroups()
    {
        var ids = Enumerable.Range(0, 200).Select(_ => UUIDGenerator.Create()).ToList();
        Assert.All(ids, id =>
        {
            Assert.Equal(36, id.Length);
            Assert.Matches("^[0-9A-F]{8}-[0-9A-F]{4}-[0-9A-F]{4}-[0-9A-F]{4}-[0-9A-F]{12}$", id);
        });
        Assert.Equal(ids.Count, ids.Distinct().Count());
        Assert.Equal(ids.Count, ids.Select(id => id.Substring(24, 12)).Distinct().Count());
    }
}

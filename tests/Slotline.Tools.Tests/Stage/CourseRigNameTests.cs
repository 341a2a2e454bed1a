/*
 * Checks that CourseRig.TryModeOf turns a map name into its mode and number, and gives null for
 * names out of range or malformed, such as 601, M51 or the empty text.
 */
using Slotline.Game;
using Slotline.Tools.Maps;

namespace Slotline.Tests.Stage;

public class CourseRigNameTests
{
    public static TheoryData<string, GameMode?, int> Names => new()
    {
        { "12", GameMode.GM_STAGE, 12 },
        { "600", GameMode.GM_STAGE, 600 },
        { "M03", GameMode.GM_MULTI, 3 },
        { "challenge", GameMode.GM_CHALLENGE, 1 },
        { "--help", null, 0 },
        { "0", null, 0 },
        { "601", null, 0 },
        { "M51", null, 0 },
        { "Mx", null, 0 },
        { "", null, 0 },
    };

    [Theory]
    [MemberData(nameof(Names))]
    public void MapNamesAreReadOrTurnedDown(string name, GameMode? mode, int number)
    {
        var read = CourseRig.TryModeOf(name);
        Assert.Equal(mode, read?.Mode);
        // Refused names have no number to compare; their 0 is only filler.
        if (mode is not null) Assert.Equal(number, read!.Value.Number);
    }
}

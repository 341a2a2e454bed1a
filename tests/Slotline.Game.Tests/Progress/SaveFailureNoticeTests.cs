/*
 * Makes saves fail by putting a file where the save folder belongs, then counts the SaveWarning
 * components in the current scene. Each test sets up the manager, breaks the folder, saves through
 * AddGoldAndSave and steps the engine before it looks for the notice.
 */
using Slotline.Engine;
using Slotline.Game;

namespace Slotline.Tests.Progress;

/// <summary>
/// A save that fails during play (the save folder replaced by a file, a read-only or vanished
/// folder) shows the player one notice that progress is not being kept, and why; it does not
/// come back with every further failed save, only after saving has worked again.
/// </summary>
public class SaveFailureNoticeTests
{
    private static List<SaveWarning> Banners() => SceneTree.Current.FindComponents<SaveWarning>();

    /// <summary>
    /// Joins the text of the labels under the notice, and fails unless exactly one notice is up.
    /// </summary>
    private static string BannerText() =>
        string.Join(" ", Assert.Single(Banners()).Node.GetComponentsInChildren<Label>().Select(l => l.Text));

    private static void BreakTheSaveFolder(ProgressTestBed bed)
    {
        // Deleting throws when the folder is missing, so the manager must have been set up before
        // this is called.
        Directory.Delete(bed.PathOf("/Json"), recursive: true);
        File.WriteAllText(bed.PathOf("/Json"), "a file where the save folder was");
    }

    private static void MendTheSaveFolder(ProgressTestBed bed)
    {
        File.Delete(bed.PathOf("/Json"));
        Directory.CreateDirectory(bed.PathOf("/Json"));
    }

    [Fact]
    public void AFailedSaveShowsOneNoticeWithTheReasonAndNotOneAFrame()
    {
        using var bed = new ProgressTestBed();
        var main = bed.Main;
        main.AddGoldAndSave(5);
        BreakTheSaveFolder(bed);

        for (int i = 0; i < 5; i++)
        {
            main.AddGoldAndSave(5);
            bed.Runner.Step();
        }

        var text = BannerText();
        Assert.Contains("not being saved", text);
        Assert.Contains("not a folder", text);
        // The gold is counted in memory although saving fails: 100 at the start plus six times 5.
        Assert.Equal(130, main.GetUserGold());
    }

    [Fact]
    public void TheNoticeGoesAwayAndComesBackOnlyAfterSavingWorkedInBetween()
    {
        using var bed = new ProgressTestBed();
        var main = bed.Main;
        BreakTheSaveFolder(bed);
        main.AddGoldAndSave(1);
        bed.Runner.Step();
        Assert.Single(Banners());

        // One second more than the notice lasts, so it has gone by itself; the failed save after
        // it must stay silent.
        bed.Runner.StepSeconds(SaveWarning.ShowSeconds + 1);
        Assert.Empty(Banners());
        main.AddGoldAndSave(1);
        bed.Runner.Step();
        Assert.Empty(Banners());

        MendTheSaveFolder(bed);
        // This save succeeds, and that is what lets the next failure show a notice again.
        main.AddGoldAndSave(1);
        Assert.Equal(main.GetUserGold(), bed.SavedUser().gold);
        BreakTheSaveFolder(bed);
        main.AddGoldAndSave(1);
        bed.Runner.Step();
        Assert.Single(Banners());
    }

    [Fact]
    public void TheNoticeStaysUpAcrossASceneChange()
    {
        using var bed = new ProgressTestBed();
        // Touching Main sets up the manager, which has to happen while the save folder is still
        // whole.
        _ = bed.Main;
        BreakTheSaveFolder(bed);
        bed.Main.AddGoldAndSave(1);
        // A fresh name keeps this registration apart from scenes registered under other names.
        var scene = "Scene/Empty-" + Guid.NewGuid().ToString("N");
        SceneManager.Register(scene, static () => _ = new Node("SomethingElse"));
        SceneManager.Load(scene);
        bed.Runner.Step(3);
        Assert.Contains("not being saved", BannerText());
    }
}

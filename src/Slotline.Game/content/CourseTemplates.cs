using Slotline.Engine;

namespace Slotline.Game.Content;

/// <summary>Registers every course template of the catalogue under "Prefabs/Ingame/" + root + "/" + token.</summary>
public static class CourseTemplates
{
    public static void Register()
    {
        foreach (var item in CourseCatalogue.All)
        {
            var captured = item;
            Resources.RegisterTemplate(item.Path, () => new Node(captured.Token));
        }
        StageObjectContent.Register();
    }
}

namespace Slotline.Game;

/// <summary>A whole course: the four entry lists, each built under the map root of the same role.</summary>
public sealed class GSE_MainClass
{
    public List<GSE_SubClass> InGamePlane = new();
    public List<GSE_SubClass> InGameObject = new();
    public List<GSE_SubClass> InGamePlayer = new();
    public List<GSE_SubClass> InGameMissionObject = new();
}

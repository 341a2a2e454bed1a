namespace Slotline.Game;

/// <summary>Resource types that <see cref="ResourceManager.AddResource"/> keeps apart from the path cache.</summary>
public static class ResourceType
{
    public const string character = "character";
}

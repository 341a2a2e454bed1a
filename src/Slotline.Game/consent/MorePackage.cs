namespace Slotline.Game;

/// <summary>One "PACKAGE" entry of the promotion configuration, with the keys of the device's platform already chosen.</summary>
public sealed record MorePackage(string Id, string ImgUrl, string Allow, string Deny);

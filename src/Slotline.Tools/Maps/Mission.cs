using Slotline.Game.Content;

namespace Slotline.Tools.Maps;

/// <summary>One mission of a course: a slot to park in (facing its way when directional) or a checkpoint to pass.</summary>
public sealed record Mission(string Name, CourseItemKind Kind, Pose Center, FootRect Area, bool Directional, GroundBox Box);

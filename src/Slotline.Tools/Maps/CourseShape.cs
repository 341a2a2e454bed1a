namespace Slotline.Tools.Maps;

/// <summary>The ground layouts a course is laid out in.</summary>
public enum CourseShape { Straight, L, T, Zigzag, U, Block, Loop }

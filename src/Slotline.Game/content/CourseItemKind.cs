namespace Slotline.Game.Content;

/// <summary>What a course template is, as the generator, the checker and the template builder see it.</summary>
public enum CourseItemKind
{
    Ground, Floor, Deco,
    KnockOver, Fixed, Bump, Arrow, Gate, Billboard, Garage, Turntable,
    Cart, PatrolCar,
    Coin, Life, Star,
    ParkedCar,
    Slot, Checkpoint,
    Player,
}

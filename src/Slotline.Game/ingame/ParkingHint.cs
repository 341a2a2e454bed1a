namespace Slotline.Game;

/// <summary>What still keeps a car that stands in a slot from counting as parked.</summary>
public enum ParkingHint
{
    /// <summary>The car is not in a slot.</summary>
    None = 0,
    /// <summary>Part of the car is in the slot, square to its lines.</summary>
    GetInside = 1,
    /// <summary>Part of the car is in the slot at an angle to its lines.</summary>
    Straighten = 2,
    /// <summary>The whole car is in a one-way slot but faces against its arrow.</summary>
    FaceArrow = 3,
    /// <summary>The whole car is in line but still rolling.</summary>
    Stop = 4,
    /// <summary>The car stands still in line; the lever's park position finishes it.</summary>
    ShiftToPark = 5,
}

namespace Slotline.Game;

/// <summary>How reading a save file went.</summary>
public enum SaveReadOutcome
{
    /// <summary>No file (or an empty one) and no backup: a new record with the defaults.</summary>
    Missing,
    /// <summary>The file parsed.</summary>
    Loaded,
    /// <summary>The file was missing, empty or damaged and the previous good copy was used.</summary>
    RecoveredFromBackup,
    /// <summary>The file was damaged and no good copy existed: defaults, with the damaged file kept aside.</summary>
    ResetToDefaults,
}

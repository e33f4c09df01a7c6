namespace MotoStunt.Reliability.StoreOutages;

/// <summary>The step of a save at which a <see cref="FaultyDisk"/> fails.</summary>
public enum SaveStep
{
    /// <summary>Creating the new file.</summary>
    Create,
    /// <summary>Halfway through writing the new file's bytes (a disk filling up mid-write).</summary>
    Write,
    /// <summary>Renaming the current file to the backup.</summary>
    Backup,
    /// <summary>Renaming the new file into place.</summary>
    Replace,
    /// <summary>Flushing the directory's names after the renames.</summary>
    SyncDirectory,
}

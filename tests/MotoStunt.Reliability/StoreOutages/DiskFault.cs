namespace MotoStunt.Reliability.StoreOutages;

/// <summary>
/// A way a disk refuses a write, with the exception the .NET runtime makes of the system's error for it: most
/// errors become an <see cref="IOException"/> carrying the error number, a refused access an
/// <see cref="UnauthorizedAccessException"/>. <see cref="DevFull"/> is no imitation: its exception is the one a
/// real write to <c>/dev/full</c> fails with, the kernel's own "no space left".
/// </summary>
public enum DiskFault
{
    /// <summary>ENOSPC, the disk is full.</summary>
    Full,
    /// <summary>EDQUOT, the player's share of the disk is used up.</summary>
    QuotaExceeded,
    /// <summary>EROFS, the file system was remounted read-only (as after a disk error).</summary>
    ReadOnly,
    /// <summary>EACCES, the directory's permissions were taken away.</summary>
    AccessDenied,
    /// <summary>EIO, the disk itself failed the write.</summary>
    InputOutput,
    /// <summary>A write to the kernel's always-full device.</summary>
    DevFull,
}

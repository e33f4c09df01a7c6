using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace MotoStunt.Engine;

/// <summary>
/// The few file-system calls .NET does not offer on Linux: opening a file without waiting on a pipe, asking what
/// kind of file a handle is, and flushing a directory so a rename in it is on the disk.
/// </summary>
internal static partial class PosixFiles
{
    const int OpenReadOnly = 0, OpenNoControllingTerminal = 0x100, OpenNonBlocking = 0x800, OpenCloseOnExec = 0x80000;
    const int AtEmptyPath = 0x1000;
    const uint WantType = 0x1, WantSize = 0x200;
    const int TypeMask = 0xF000, RegularFile = 0x8000;
    const int StatxBytes = 256, ModeAt = 28, SizeAt = 40;

    /// <summary>Whether these calls are used here: Linux only; elsewhere .NET's own calls serve.</summary>
    public static bool Available => OperatingSystem.IsLinux();

    /// <summary>
    /// Opens <paramref name="path"/> for reading without blocking (a named pipe would wait for a writer for ever)
    /// and without following its kind blindly: returns the handle of a regular file with its length, or null
    /// with <paramref name="kind"/> naming what else the path is.
    /// </summary>
    public static SafeFileHandle? OpenRegularFile(string path, out long length, out string? kind)
    {
        length = 0;
        kind = null;
        int fd = open(path, OpenReadOnly | OpenNonBlocking | OpenCloseOnExec | OpenNoControllingTerminal);
        if (fd < 0) throw ErrorFor(path, Marshal.GetLastPInvokeError());
        var handle = new SafeFileHandle(fd, ownsHandle: true);
        var status = new byte[StatxBytes];
        if (statx(fd, "", AtEmptyPath, WantType | WantSize, status) != 0)
        {
            int error = Marshal.GetLastPInvokeError();
            handle.Dispose();
            throw ErrorFor(path, error);
        }
        int mode = BitConverter.ToUInt16(status, ModeAt);
        if ((mode & TypeMask) != RegularFile)
        {
            kind = KindOf(mode & TypeMask);
            handle.Dispose();
            return null;
        }
        length = BitConverter.ToInt64(status, SizeAt);
        return handle;
    }

    /// <summary>Flushes the directory itself, so the renames made in it survive a power cut.</summary>
    public static void SyncDirectory(string directory)
    {
        int fd = open(directory, OpenReadOnly | OpenCloseOnExec);
        if (fd < 0) throw ErrorFor(directory, Marshal.GetLastPInvokeError());
        using var handle = new SafeFileHandle(fd, ownsHandle: true);
        if (fsync(fd) != 0) throw ErrorFor(directory, Marshal.GetLastPInvokeError());
    }

    static string KindOf(int type) => type switch
    {
        0x1000 => "a named pipe",
        0x2000 => "a character device",
        0x4000 => "a directory",
        0x6000 => "a block device",
        0xC000 => "a socket",
        _ => "not a plain file",
    };

    static IOException ErrorFor(string path, int errno)
    {
        const int NoSuchFile = 2, AccessDenied = 13;
        string message = $"{Marshal.GetPInvokeErrorMessage(errno)} ({path})";
        return errno switch
        {
            NoSuchFile => new FileNotFoundException(message, path),
            AccessDenied => new IOException(message, new UnauthorizedAccessException(message)),
            _ => new IOException(message),
        };
    }

    [LibraryImport("libc", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int open(string path, int flags);

    [LibraryImport("libc", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int statx(int dirfd, string path, int flags, uint mask, [Out] byte[] status);

    [LibraryImport("libc", SetLastError = true)]
    private static partial int fsync(int fd);
}

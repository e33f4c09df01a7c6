using MotoStunt.Engine;

namespace MotoStunt.Reliability.StoreOutages;

/// <summary>
/// The real file system, except that while <see cref="Failing"/> is set the chosen step of every save fails with
/// the chosen fault. Counts the saves it failed.
/// </summary>
public sealed class FaultyDisk(DiskFault fault, SaveStep step) : SettingsDisk
{
    public const string DevFullPath = "/dev/full";

    public DiskFault Fault { get; } = fault;
    public SaveStep Step { get; } = step;
    public bool Failing { get; set; }
    public int Failed { get; private set; }

    /// <summary>Whether this machine has the always-full device <see cref="DiskFault.DevFull"/> writes to.</summary>
    public static bool HasDevFull => File.Exists(DevFullPath);

    public override void WriteFile(string path, ReadOnlySpan<byte> bytes)
    {
        if (Failing && Step == SaveStep.Create) Fail(path);
        if (!Failing || Step != SaveStep.Write)
        {
            base.WriteFile(path, bytes);
            return;
        }
        // half the file reaches the disk before it fills
        using (var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 0))
            stream.Write(bytes[..(bytes.Length / 2)]);
        Fail(path);
    }

    public override void Move(string from, string to)
    {
        bool backup = to.EndsWith(".bak", StringComparison.Ordinal);
        if (Failing && Step == (backup ? SaveStep.Backup : SaveStep.Replace)) Fail(to);
        base.Move(from, to);
    }

    /// <summary>A file system that takes no writes lets nothing be removed either; a full one does.</summary>
    public override void Delete(string path)
    {
        if (Failing && Fault is DiskFault.ReadOnly or DiskFault.AccessDenied or DiskFault.InputOutput && Step != SaveStep.SyncDirectory)
            throw Exception(Fault, path);
        base.Delete(path);
    }

    public override void SyncDirectory(string directory)
    {
        // the directory is flushed through the system call directly, whose every error is an IOException
        if (Failing && Step == SaveStep.SyncDirectory)
        {
            Failed++;
            throw Exception(Fault == DiskFault.AccessDenied ? DiskFault.InputOutput : Fault, directory);
        }
        base.SyncDirectory(directory);
    }

    void Fail(string path)
    {
        Failed++;
        throw Exception(Fault, path);
    }

    /// <summary>The exception the runtime throws for <paramref name="fault"/> on <paramref name="path"/>.</summary>
    public static Exception Exception(DiskFault fault, string path) => fault switch
    {
        DiskFault.Full => new IOException($"No space left on device : '{path}'", 28),
        DiskFault.QuotaExceeded => new IOException($"Disk quota exceeded : '{path}'", 122),
        DiskFault.ReadOnly => new IOException($"Read-only file system : '{path}'", 30),
        DiskFault.AccessDenied => new UnauthorizedAccessException($"Access to the path '{path}' is denied."),
        DiskFault.InputOutput => new IOException($"Input/output error : '{path}'", 5),
        DiskFault.DevFull => FromDevFull(),
        _ => throw new ArgumentOutOfRangeException(nameof(fault)),
    };

    /// <summary>What the kernel's full device really makes a write fail with.</summary>
    static Exception FromDevFull()
    {
        try
        {
            using var stream = new FileStream(DevFullPath, FileMode.Open, FileAccess.Write, FileShare.ReadWrite, bufferSize: 0);
            stream.Write(new byte[16]);
            stream.Flush(flushToDisk: true);
        }
        catch (Exception e)
        {
            return e;
        }
        throw new InvalidOperationException($"{DevFullPath} took a write");
    }
}

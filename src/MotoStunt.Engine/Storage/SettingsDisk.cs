namespace MotoStunt.Engine;

/// <summary>
/// The file writes a save of the settings is made of: a new file written and flushed, two renames, the directory
/// flushed. The store does them through this, so a test can stand in a disk that fills up, turns read-only or
/// refuses access at any one of them, and see the game ride on.
/// </summary>
public class SettingsDisk
{
    /// <summary>The machine's own file system.</summary>
    public static readonly SettingsDisk Real = new();

    /// <summary>
    /// Creates (or empties) <paramref name="path"/>, writes <paramref name="bytes"/> and flushes them to the disk;
    /// an empty file (the start's check that the directory takes files) is not flushed.
    /// </summary>
    public virtual void WriteFile(string path, ReadOnlySpan<byte> bytes)
    {
        using var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 0);
        if (bytes.IsEmpty) return;
        stream.Write(bytes);
        stream.Flush(flushToDisk: true);
    }

    /// <summary>Renames <paramref name="from"/> to <paramref name="to"/>, replacing a file there.</summary>
    public virtual void Move(string from, string to) => File.Move(from, to, overwrite: true);

    /// <summary>Flushes the names in <paramref name="directory"/> to the disk, where the system can.</summary>
    public virtual void SyncDirectory(string directory)
    {
        if (PosixFiles.Available) PosixFiles.SyncDirectory(directory);
    }

    /// <summary>Removes <paramref name="path"/> if it is there.</summary>
    public virtual void Delete(string path) => File.Delete(path);
}

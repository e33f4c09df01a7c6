namespace MotoStunt.Engine.Tests.Storage;

static class StorageLog
{
    /// <summary>Warnings and errors logged since the last <see cref="Log.Clear"/>.</summary>
    public static LogEntry[] Problems() => Log.Entries.Where(e => e.Level != LogLevel.Info).ToArray();
}

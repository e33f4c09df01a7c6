namespace MotoStunt.Engine.Tests.Storage;

/// <summary>A test that watches a child process's system calls: skipped, with the reason, where strace is not installed.</summary>
public sealed class StraceFactAttribute : FactAttribute
{
    public const string Program = "/usr/bin/strace";

    public StraceFactAttribute()
    {
        if (!OperatingSystem.IsLinux() || !File.Exists(Program)) Skip = "strace is not installed (apt-get install strace); this test watches the saves' system calls.";
    }
}

using System.Collections;
using System.Runtime.InteropServices;

namespace MotoStunt.Engine;

/// <summary>
/// Starts a program that outlives the call (a link opener, and the browser it starts) with its standard input,
/// output and error on /dev/null: it may write as much as it likes, and nothing of ours waits on it or breaks
/// its pipes when we let go. A thread waits for it, so no finished child lingers.
/// </summary>
internal static unsafe partial class DetachedProcess
{
    const int ReadOnly = 0, WriteOnly = 1;
    // glibc's file-actions record is 80 bytes; room to spare for other C libraries
    const int FileActionsBytes = 256;

    /// <summary>Whether the C library's spawn is used here (Linux and macOS); elsewhere .NET's own process start serves.</summary>
    public static bool Available => OperatingSystem.IsLinux() || OperatingSystem.IsMacOS();

    /// <summary>Starts <paramref name="program"/> (looked up on the PATH) with <paramref name="arguments"/>; throws when it cannot.</summary>
    public static void Start(string program, IReadOnlyList<string> arguments)
    {
        var strings = new List<nint>();
        void* actions = NativeMemory.AllocZeroed(FileActionsBytes);
        try
        {
            nint Text(string s)
            {
                nint p = Marshal.StringToCoTaskMemUTF8(s);
                strings.Add(p);
                return p;
            }

            var argv = new nint[arguments.Count + 2];
            argv[0] = Text(program);
            for (int i = 0; i < arguments.Count; i++) argv[i + 1] = Text(arguments[i]);
            var env = new List<nint>();
            foreach (DictionaryEntry e in Environment.GetEnvironmentVariables()) env.Add(Text($"{e.Key}={e.Value}"));
            env.Add(0);
            var envp = env.ToArray();

            Check(posix_spawn_file_actions_init(actions), "prepare");
            try
            {
                nint devNull = Text("/dev/null");
                Check(posix_spawn_file_actions_addopen(actions, 0, (byte*)devNull, ReadOnly, 0), "prepare");
                Check(posix_spawn_file_actions_addopen(actions, 1, (byte*)devNull, WriteOnly, 0), "prepare");
                Check(posix_spawn_file_actions_addopen(actions, 2, (byte*)devNull, WriteOnly, 0), "prepare");
                int spawned;
                fixed (nint* a = argv)
                fixed (nint* e = envp)
                    Check(posix_spawnp(&spawned, (byte*)argv[0], actions, null, a, e), "start");
                int pid = spawned;
                var reaper = new Thread(() => WaitFor(pid)) { IsBackground = true, Name = "wait for " + program };
                reaper.Start();
            }
            finally
            {
                posix_spawn_file_actions_destroy(actions);
            }
        }
        finally
        {
            NativeMemory.Free(actions);
            foreach (var p in strings) Marshal.FreeCoTaskMem(p);
        }

        void Check(int error, string what)
        {
            if (error != 0) throw new IOException($"could not {what} {program}: {Marshal.GetPInvokeErrorMessage(error)}");
        }
    }

    static void WaitFor(int pid)
    {
        const int Interrupted = 4;
        int status;
        while (waitpid(pid, &status, 0) < 0 && Marshal.GetLastPInvokeError() == Interrupted) { }
    }

    [LibraryImport("libc")]
    private static partial int posix_spawn_file_actions_init(void* actions);

    [LibraryImport("libc")]
    private static partial int posix_spawn_file_actions_addopen(void* actions, int fd, byte* path, int flags, uint mode);

    [LibraryImport("libc")]
    private static partial int posix_spawn_file_actions_destroy(void* actions);

    [LibraryImport("libc")]
    private static partial int posix_spawnp(int* pid, byte* file, void* actions, void* attributes, nint* argv, nint* envp);

    [LibraryImport("libc", SetLastError = true)]
    private static partial int waitpid(int pid, int* status, int options);
}

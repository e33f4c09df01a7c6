/*
 * Checks that the program started to open a web address can go on writing to its output streams
 * after the call has returned. The test writes a small shell script to a temporary folder, has the
 * opener run it in place of the desktop's program, and then waits for the script's result file.
 * The script leaves two files, the address it was given and a flag telling whether a write failed.
 */
using System.Diagnostics;
using MotoStunt.Engine;

namespace MotoStunt.Engine.Tests.Core;

/// <summary>The web-address opener starts the desktop's opener program, which (with the browser it starts) outlives the call.</summary>
public class UrlOpenerTests
{
    [Fact]
    public void The_opener_and_what_it_starts_can_write_their_output_long_after_the_call_returned()
    {
        // The script needs a Unix shell and file modes; on other systems the test passes without
        // checking anything.
        if (!OperatingSystem.IsLinux()) return;
        var dir = Path.Combine(Path.GetTempPath(), "motostunt-opener-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            string result = Path.Combine(dir, "result"), address = Path.Combine(dir, "address");
            // a stand-in opener: chatters on both streams after a pause, as a browser does, and notes any failed write
            string opener = Path.Combine(dir, "opener");
            // Ignoring the PIPE signal lets a write to a closed pipe fail and be noted instead of
            // killing the script. The result is written under another name and then moved, so the
            // waiting test never reads a half-written file. Carriage returns are removed because
            // one after the shell's path would stop the script from starting.
            File.WriteAllText(opener, $$"""
                #!/bin/sh
                trap '' PIPE
                printf '%s' "$1" > "{{address}}"
                sleep 0.3
                failed=0
                i=0
                while [ $i -lt 100 ]; do
                  echo "opener says $i" || failed=1
                  echo "opener warns $i" >&2 || failed=1
                  i=$((i+1))
                done
                echo $failed > "{{result}}.part" && mv "{{result}}.part" "{{result}}"
                """.Replace("\r", ""));
            // A newly written file isn't executable, and the script couldn't be started without
            // this.
            File.SetUnixFileMode(opener, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);

            new DesktopUrlOpener(opener).Open(new Uri("https://example.org/a?b=c d"));

            var waited = Stopwatch.StartNew();
            while (!File.Exists(result) && waited.Elapsed < TimeSpan.FromSeconds(20)) Thread.Sleep(20);
            Assert.True(File.Exists(result), "the stand-in opener never finished");
            // The space must arrive percent-encoded, so the opener passes the escaped address as a
            // single argument.
            Assert.Equal("https://example.org/a?b=c%20d", File.ReadAllText(address));
            Assert.Equal("0", File.ReadAllText(result).Trim());
        }
        finally
        {
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }
}

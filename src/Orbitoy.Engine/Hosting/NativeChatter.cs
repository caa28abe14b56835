using System.Runtime.InteropServices;
using System.Text;
using Microsoft.Win32.SafeHandles;

namespace Orbitoy.Engine.Hosting;

/// <summary>
/// Keeps what system libraries print straight to the error output (the sound and display stacks) off the
/// terminal, where a parent would see only noise; the game's own lines still reach it through <see cref="Console.Error"/>.
/// </summary>
public static class NativeChatter
{
    private const int ErrorOutput = 2;

    /// <summary>Points descriptor 2 at the null device and <see cref="Console.Error"/> at a copy of the old one.</summary>
    public static void Hide()
    {
        if (OperatingSystem.IsWindows()) return;
        var copy = Dup(ErrorOutput);
        if (copy < 0) return;
        var terminal = new SafeFileHandle(copy, ownsHandle: true);
        using (var nowhere = File.OpenHandle("/dev/null", FileMode.Open, FileAccess.Write))
        {
            if (Dup2((int)nowhere.DangerousGetHandle(), ErrorOutput) < 0)
            {
                terminal.Dispose();
                return;
            }
        }
        var stream = new FileStream(terminal, FileAccess.Write, bufferSize: 0);
        Console.SetError(new StreamWriter(stream, new UTF8Encoding(false)) { AutoFlush = true });
    }

    [DllImport("libc", EntryPoint = "dup", SetLastError = true)]
    private static extern int Dup(int descriptor);

    [DllImport("libc", EntryPoint = "dup2", SetLastError = true)]
    private static extern int Dup2(int descriptor, int onto);
}

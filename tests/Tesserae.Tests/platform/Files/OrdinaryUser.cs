using System.Runtime.ExceptionServices;
using System.Runtime.InteropServices;

namespace Tesserae.Tests.platform.Files;

/// <summary>
/// Runs code whose file permission checks are made as an ordinary user, so a chmod fault bites even
/// when the tests run as root. As root it hands the folder to "nobody" and switches only the file
/// system user of one dedicated thread (setfsuid is per thread and drops the override capabilities);
/// as any other user the permissions already apply and the code simply runs.
/// </summary>
internal static class OrdinaryUser
{
    private const uint Nobody = 65534;
    private static bool IsRoot => geteuid() == 0;

    /// <summary>Makes the ordinary user the owner of <paramref name="folder"/> and everything in it.</summary>
    public static void Own(string folder)
    {
        if (!IsRoot) return;
        foreach (var path in Directory.GetFileSystemEntries(folder, "*", SearchOption.AllDirectories).Append(folder))
            if (lchown(path, Nobody, Nobody) != 0) throw new IOException($"lchown {path} failed: errno {Marshal.GetLastPInvokeError()}");
    }

    public static T Run<T>(Func<T> action)
    {
        if (!IsRoot) return action();
        T result = default!;
        ExceptionDispatchInfo? failure = null;
        var thread = new Thread(() =>
        {
            setfsgid(Nobody);
            setfsuid(Nobody);
            try
            {
                if (setfsuid(uint.MaxValue) != Nobody) throw new InvalidOperationException("setfsuid did not take effect.");
                result = action();
            }
            catch (Exception e)
            {
                failure = ExceptionDispatchInfo.Capture(e);
            }
            finally
            {
                setfsuid(0);
                setfsgid(0);
            }
        });
        thread.Start();
        thread.Join();
        failure?.Throw();
        return result;
    }

    [DllImport("libc")] private static extern uint geteuid();
    [DllImport("libc")] private static extern int setfsuid(uint fsuid);
    [DllImport("libc")] private static extern int setfsgid(uint fsgid);
    [DllImport("libc", SetLastError = true)] private static extern int lchown(string path, uint owner, uint group);
}

using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Platform;

/// <summary>
/// Opening and telling apart files on Linux and macOS through the C library: the open never waits (a
/// FIFO with no writer or a terminal would hold a plain open for ever), and the type of what was opened
/// is asked of the open file itself, so nothing can be swapped in between.
/// </summary>
internal static partial class UnixFileKind
{
    public enum Kind { Regular, Folder, Pipe, Device, Socket, Other }

    private static readonly bool Mac = OperatingSystem.IsMacOS();
    // O_RDONLY | O_NONBLOCK | O_NOCTTY | O_CLOEXEC
    private static readonly int ReadFlags = Mac ? 0x4 | 0x20000 | 0x1000000 : 0x800 | 0x100 | 0x80000;

    // statx of the open file itself (AT_EMPTY_PATH), asking for its type and size.
    private const int AtEmptyPath = 0x1000;
    private const uint StatxTypeAndSize = 0x1 | 0x200;

    /// <summary>The open file, or an <see cref="IOException"/> whose message says why it cannot be opened.</summary>
    public static SafeFileHandle OpenWithoutWaiting(string path)
    {
        int fd = Open(path, ReadFlags);
        if (fd < 0) throw new RefusedFileException(FileProblem.DescribeErrno(Marshal.GetLastPInvokeError()));
        return new SafeFileHandle(fd, ownsHandle: true);
    }

    public static Kind KindOf(SafeFileHandle handle)
    {
        var status = new byte[256];
        int mode;
        if (Mac)
        {
            int result = RuntimeInformation.ProcessArchitecture == Architecture.X64 ? FStatMacIntel(handle, status) : FStat(handle, status);
            if (result != 0) throw new RefusedFileException(FileProblem.DescribeErrno(Marshal.GetLastPInvokeError()));
            mode = BitConverter.ToUInt16(status, 4);
        }
        else
        {
            if (StatX(handle, "", AtEmptyPath, StatxTypeAndSize, status) != 0) throw new RefusedFileException(FileProblem.DescribeErrno(Marshal.GetLastPInvokeError()));
            mode = BitConverter.ToUInt16(status, 28);
        }
        return (mode & 0xF000) switch
        {
            0x8000 => Kind.Regular,
            0x4000 => Kind.Folder,
            0x1000 => Kind.Pipe,
            0x2000 or 0x6000 => Kind.Device,
            0xC000 => Kind.Socket,
            _ => Kind.Other,
        };
    }

    [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "statx", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int StatX(SafeFileHandle dirFd, string path, int flags, uint mask, [Out] byte[] status);

    [LibraryImport("libc", EntryPoint = "fstat", SetLastError = true)]
    private static partial int FStat(SafeFileHandle fd, [Out] byte[] status);

    [LibraryImport("libc", EntryPoint = "fstat$INODE64", SetLastError = true)]
    private static partial int FStatMacIntel(SafeFileHandle fd, [Out] byte[] status);
}

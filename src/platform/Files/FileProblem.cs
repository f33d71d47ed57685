namespace Platform;

/// <summary>Short reasons for failed file operations, in words a player can act on.</summary>
public static class FileProblem
{
    // Unix errno values carried in an IOException's HResult.
    private const int NoSpace = 28, ReadOnlyFileSystem = 30, QuotaExceeded = 122;

    /// <summary>True when the error says the disk has no room left.</summary>
    public static bool IsDiskFull(Exception error) => error is IOException { HResult: NoSpace or QuotaExceeded };

    /// <summary>True when the error says the disk is mounted read-only.</summary>
    public static bool IsReadOnlyDisk(Exception error) => error is IOException { HResult: ReadOnlyFileSystem };

    /// <summary>"the disk is full", "permission denied" and the like (the caller names the path); the system's message otherwise.</summary>
    public static string Describe(Exception error) => error switch
    {
        _ when IsDiskFull(error) => "the disk is full",
        _ when IsReadOnlyDisk(error) => "the disk is read-only",
        UnauthorizedAccessException => "permission denied",
        _ => error.Message.TrimEnd('.'),
    };

    /// <summary>Why a C library call on a path failed, in the same words (ELOOP: "its links go round in a loop").</summary>
    public static string DescribeErrno(int errno) => errno switch
    {
        2 => "it does not exist",
        1 or 13 => "permission denied",
        20 => "a part of its path is not a folder",
        40 when !OperatingSystem.IsMacOS() => "its links go round in a loop",
        62 when OperatingSystem.IsMacOS() => "its links go round in a loop",
        _ => System.Runtime.InteropServices.Marshal.GetPInvokeErrorMessage(errno).TrimEnd('.').ToLowerInvariant(),
    };
}

namespace VelkGame;

/// <summary>
/// Reads what a file-system error means from the operating system's error code the runtime keeps
/// in it (the errno on Linux and macOS, the Win32 code inside the HResult on Windows), so a lock
/// held by another process is told apart from a full disk or a read-only drive, and a person
/// is told which it was.
/// </summary>
public static class FileSystemError
{
    private const int Win32Facility = unchecked((int)0x80070000);
    private const int WinSharingViolation = 32, WinLockViolation = 33, WinWriteProtect = 19, WinHandleDiskFull = 39, WinDiskFull = 112;
    private const int NoSpace = 28, ReadOnlyFileSystem = 30;

    // The numbers of EWOULDBLOCK and EDQUOT differ between Linux and the BSD family (macOS).
    private static readonly int s_wouldBlock = OperatingSystem.IsLinux() ? 11 : 35;
    private static readonly int s_quotaExceeded = OperatingSystem.IsLinux() ? 122 : 69;

    /// <summary>
    /// True when the error says the file is open or locked without sharing elsewhere: the lock
    /// the runtime takes for an unshared open failed (EWOULDBLOCK), or Windows reports a sharing
    /// or lock violation.
    /// </summary>
    public static bool IsSharingViolation(IOException error) =>
        OperatingSystem.IsWindows()
            ? IsWin32(error, WinSharingViolation) || IsWin32(error, WinLockViolation)
            : error.HResult == s_wouldBlock;

    /// <summary>What went wrong, in words for the player ("the disk is full"); the runtime's own message when the code says nothing more.</summary>
    public static string Describe(Exception error) => error switch
    {
        PathTooLongException => "a name in its path is too long for the file system",
        UnauthorizedAccessException => "the game is not allowed to write there",
        IOException io when IsDiskFull(io) => "the disk is full",
        IOException io when IsQuotaExceeded(io) => "the disk quota is used up",
        IOException io when IsReadOnly(io) => "it is on a read-only drive",
        _ => error.Message.TrimEnd('.', ' '),
    };

    private static bool IsDiskFull(IOException error) =>
        OperatingSystem.IsWindows()
            ? IsWin32(error, WinDiskFull) || IsWin32(error, WinHandleDiskFull)
            : error.HResult == NoSpace;

    private static bool IsQuotaExceeded(IOException error) => !OperatingSystem.IsWindows() && error.HResult == s_quotaExceeded;

    private static bool IsReadOnly(IOException error) =>
        OperatingSystem.IsWindows() ? IsWin32(error, WinWriteProtect) : error.HResult == ReadOnlyFileSystem;

    private static bool IsWin32(IOException error, int code) => error.HResult == (Win32Facility | code);
}

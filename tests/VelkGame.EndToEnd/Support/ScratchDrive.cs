namespace VelkGame.EndToEnd.Support;

/// <summary>
/// A small drive of its own for one run of the game: a memory file system mounted on a folder in a
/// private mount namespace (<c>unshare</c>, no privileges needed where user namespaces are allowed),
/// seen only by the process it launches and gone when that process ends. It can be read-only or full
/// to the last byte, which a test cannot arrange on the machine's own disk.
/// </summary>
public static class ScratchDrive
{
    /// <summary>A launcher that mounts a read-only drive on <paramref name="mountPoint"/> (an existing folder) and runs its command.</summary>
    public static string[] ReadOnly(string mountPoint) => Launcher(mountPoint, "ro", fill: false);

    /// <summary>A launcher that mounts a drive of 8 KiB on <paramref name="mountPoint"/>, fills it with one file and runs its command.</summary>
    public static string[] Full(string mountPoint) => Launcher(mountPoint, "size=8k", fill: true);

    private static string[] Launcher(string mountPoint, string options, bool fill)
    {
        // dd stops with "No space left" once the drive is full; that is the point, so its status is ignored.
        string filling = fill ? " && { dd if=/dev/zero of=\"$0/filler\" bs=4096 2>/dev/null; true; }" : "";
        return ["unshare", "--map-root-user", "--mount", "sh", "-c", $"mount -t tmpfs -o {options} scratch \"$0\"{filling} && exec \"$@\"", mountPoint];
    }
}

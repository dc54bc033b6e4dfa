/*
 * Starts the game with data folders it cannot create or write to, and checks how it refuses them.
 * Each test prepares one kind of obstacle and passes the started process to AssertRefused, which
 * checks the exit code, the reason given and the absence of misleading or raw error text.
 */
using VelkGame.EndToEnd.Support;

namespace VelkGame.EndToEnd;

/// <summary>A data folder the game cannot use stops the real executable with a plain message and exit code 1.</summary>
public sealed class DataFolderTests : IDisposable
{
    private static readonly TimeSpan s_timeout = TimeSpan.FromSeconds(60);
    private readonly TemporaryFolder _parent = new();

    public void Dispose() => _parent.Dispose();

    /// <summary>
    /// Paths are relative to the temporary parent, where the test creates 'file' before the start.
    /// The 300-character name exceeds the 255 that common file systems allow.
    /// </summary>
    public static TheoryData<string, string> UnusableFolders => new()
    {
        { "file", "it is a file, not a folder" },
        { "file/Saves", "on its path is a file, not a folder" },
        { new string('n', 300), "a name in its path is too long for the file system" },
    };

    [Theory]
    [MemberData(nameof(UnusableFolders))]
    public void A_folder_that_cannot_be_made_is_named_with_what_is_wrong(string folder, string problem)
    {
        File.WriteAllText(_parent.File("file"), "not a folder");
        string dataFolder = _parent.File(folder);

        AssertRefused(GameProcess.Start(null, "--headless", "--frames", "5", "--data-dir", dataFolder), dataFolder, problem);
    }

    [Fact]
    public void A_folder_on_a_read_only_drive_is_named_with_what_is_wrong()
    {
        // The folder is not created here, so the game has to try to make it on the read-only
        // drive.
        string dataFolder = Path.Combine(_parent.Path, "Saves");

        AssertRefused(GameProcess.StartThrough(ScratchDrive.ReadOnly(_parent.Path), "--headless", "--frames", "5", "--data-dir", dataFolder),
            dataFolder, "it is on a read-only drive");
    }

    [Fact]
    public void A_full_drive_is_reported_as_full_not_as_another_running_copy()
    {
        // Here the data folder already exists, so the failure comes from writing into it, not from
        // creating it.
        AssertRefused(GameProcess.StartThrough(ScratchDrive.Full(_parent.Path), "--headless", "--frames", "5", "--data-dir", _parent.Path),
            _parent.Path, "cannot be written: the disk is full");
    }

    /// <summary>
    /// Takes ownership of the started process and disposes it, so callers need not keep a
    /// reference.
    /// </summary>
    private static void AssertRefused(GameProcess started, string dataFolder, string problem)
    {
        using GameProcess game = started;

        Assert.Equal(1, game.WaitForExit(s_timeout));
        string output = game.Output;
        // The refusal must be the very first output, with nothing logged ahead of it.
        Assert.StartsWith($"VelkGame: The data folder '{dataFolder}' cannot be used: ", output, StringComparison.Ordinal);
        Assert.Contains(problem, output, StringComparison.Ordinal);
        Assert.DoesNotContain("in use by another running copy", output, StringComparison.Ordinal);
        Assert.DoesNotContain("Unhandled exception", output, StringComparison.Ordinal);
        // .NET begins each stack trace line with this text.
        Assert.DoesNotContain("   at ", output, StringComparison.Ordinal);
    }
}

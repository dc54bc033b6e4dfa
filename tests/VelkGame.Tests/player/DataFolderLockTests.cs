/*
 * Checks that a data folder has one holder at a time, first on DataFolderLock directly and then
 * through GameHost, which takes the lock while it is being constructed. The tests work under a
 * fresh temporary path in _folder, and Dispose clears it after the test's own using scopes have
 * released their locks. Holds also feed the shared CurrentFolder, so the order of acquiring and
 * releasing matters.
 */
using Velk.Engine.Headless;
using VelkGame.Hosting;

namespace VelkGame.Tests.player;

public sealed class DataFolderLockTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "velkgame-lock-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }
        // File.Delete does nothing when the file is missing, so tests that never create this
        // sibling need no check.
        File.Delete(_folder + ".file");
    }

    [Fact]
    public void A_held_folder_refuses_a_second_holder_until_released()
    {
        string lockFile = Path.Combine(_folder, DataFolderLock.FileName);
        using (DataFolderLock first = DataFolderLock.Acquire(_folder))
        {
            Assert.True(File.Exists(lockFile));
            Assert.Equal(_folder, DataFolderLock.CurrentFolder);

            // The refusal comes although the same process holds the folder: the lock is per
            // holder, not per process.
            var refused = Assert.Throws<DataFolderInUseException>(() => DataFolderLock.Acquire(_folder));

            Assert.Equal(_folder, refused.Folder);
            Assert.Contains($"'{_folder}'", refused.Message);
        }
        Assert.False(File.Exists(lockFile));

        using DataFolderLock again = DataFolderLock.Acquire(_folder);
        Assert.Equal(_folder, again.Folder);
    }

    [Fact]
    public void A_lock_file_left_by_a_dead_process_does_not_block()
    {
        Directory.CreateDirectory(_folder);
        // Only leftover text exists here, with no holder behind it, so the file's mere presence
        // must not count as a hold.
        File.WriteAllText(Path.Combine(_folder, DataFolderLock.FileName), "123 from a crashed run");

        using DataFolderLock held = DataFolderLock.Acquire(_folder);

        Assert.Equal(_folder, held.Folder);
    }

    [Fact]
    public void The_store_writes_into_the_latest_folder_still_held()
    {
        // This folder lies beside _folder, out of reach of Dispose, so the test deletes it itself
        // once its lock is released.
        string other = _folder + "-other";
        using DataFolderLock first = DataFolderLock.Acquire(_folder);
        using (DataFolderLock second = DataFolderLock.Acquire(other))
        {
            Assert.Equal(other, DataFolderLock.CurrentFolder);
        }
        Directory.Delete(other, recursive: true);

        // Releasing the newer hold brings CurrentFolder back to the older one that is still held.
        Assert.Equal(_folder, DataFolderLock.CurrentFolder);
    }

    [Fact]
    public void A_second_game_host_on_the_same_data_folder_stops_with_the_folder_named()
    {
        var options = new GameOptions { DataDirectory = _folder, Headless = true };
        using var first = new GameHost(options, _ => new HeadlessPlatform());
        // Set only by the platform factory, so a value still false proves the refusal came first.
        bool platformCreated = false;

        var refused = Assert.Throws<DataFolderInUseException>(() => new GameHost(options, _ =>
        {
            platformCreated = true;
            return new HeadlessPlatform();
        }));

        Assert.Equal(_folder, refused.Folder);
        Assert.False(platformCreated);
    }

    [Fact]
    public void A_game_host_on_a_data_folder_that_is_a_file_stops_with_what_is_wrong_before_the_platform()
    {
        string file = _folder + ".file";
        File.WriteAllText(file, "not a folder");
        bool platformCreated = false;

        var refused = Assert.Throws<DataFolderUnusableException>(() => new GameHost(new GameOptions { DataDirectory = file, Headless = true }, _ =>
        {
            platformCreated = true;
            return new HeadlessPlatform();
        }));

        Assert.Equal((file, "it is a file, not a folder"), (refused.Folder, refused.Problem));
        Assert.Contains($"'{file}' cannot be used: it is a file, not a folder", refused.Message);
        Assert.False(platformCreated);
        // The refused start must leave the file's content untouched.
        Assert.Equal("not a folder", File.ReadAllText(file));
    }
}

/*
 * Checks what the store leaves on disk and returns when a save is interrupted, fails or meets a
 * damaged file. The tests cause the damage by writing straight into the store folder, then go
 * through LocalDataHelper or GameSetting and inspect the files. A profile can exist as the current
 * .json, as a .bak with the save before it, and as set-aside copies with a .corrupt- suffix, while
 * a setting has no .bak. Tests that provoke error lines call LoggedErrors.Expect before doing so.
 */
using VelkGame.TestHost;

namespace VelkGame.Tests.player;

public sealed class StoreSafetyTests : IDisposable
{
    private readonly StoreFolder _store = new();

    public void Dispose() => _store.Dispose();

    private string Profile => _store.FileOf("UserInfo");

    [Fact]
    public void A_kill_between_the_temporary_write_and_the_rename_leaves_the_previous_value()
    {
        LocalDataHelper.SetString(StoreKeys.UserInfo, "previous");

        // The new save reached its temporary file, flushed, and the process died before the rename.
        AtomicFile.WriteTemporary(Profile, AESTool.Encrypt(VelkJsonUtility.Serialize(new DataModel { key = "UserInfo", accountid = "", str_Value = "next" })!));

        Assert.Equal("previous", LocalDataHelper.GetString(StoreKeys.UserInfo));

        LocalDataHelper.SetString(StoreKeys.UserInfo, "after restart");
        Assert.Equal("after restart", LocalDataHelper.GetString(StoreKeys.UserInfo));
        // The leftover temporary file is gone as well: the later save must succeed despite it and
        // leave nothing of it behind.
        Assert.Equal(["UserInfo.json", "UserInfo.json.bak"], _store.Files());
    }

    [Fact]
    public void The_profile_keeps_the_previous_save_as_its_backup()
    {
        LocalDataHelper.SetString(StoreKeys.UserInfo, "one");
        // The first save has no earlier file to keep, so no backup appears yet.
        Assert.Equal(["UserInfo.json"], _store.Files());

        LocalDataHelper.SetString(StoreKeys.UserInfo, "two");
        LocalDataHelper.SetString(StoreKeys.UserInfo, "three");

        // One generation is kept: the third save replaced "one" in the backup with "two".
        Assert.Equal("two", StoredString(Profile + ".bak"));
        Assert.Equal("three", LocalDataHelper.GetString(StoreKeys.UserInfo));
    }

    [Fact]
    public void Settings_keep_no_backup()
    {
        GameSetting.SetFloat(StoreKeys.SoundVolume, 0.1f);
        GameSetting.SetFloat(StoreKeys.SoundVolume, 0.2f);

        Assert.Equal(["Setting.SoundVolume.json"], _store.Files());
    }

    [Theory]
    [InlineData("not base64 at all")]
    [InlineData("AAAAAAAAAAAAAAAAAAAAAA==")]
    [InlineData("")]
    public void A_corrupt_profile_is_set_aside_and_the_backup_restored(string corrupt)
    {
        LoggedErrors.Expect("cannot be read");
        LocalDataHelper.SetString(StoreKeys.UserInfo, "good one");
        LocalDataHelper.SetString(StoreKeys.UserInfo, "good two");
        // At this point the backup holds "good one". The damage overwrites "good two", so the
        // older save is the best that can come back.
        File.WriteAllText(Profile, corrupt);

        Assert.Equal("good one", LocalDataHelper.GetString(StoreKeys.UserInfo));

        string aside = Assert.Single(_store.Files(), name => name.StartsWith("UserInfo.json.corrupt-", StringComparison.Ordinal));
        Assert.Matches(@"^UserInfo\.json\.corrupt-\d{8}-\d{6}$", aside);
        Assert.Equal(corrupt, File.ReadAllText(Path.Combine(_store.Config, aside)));
        // Restoring also rewrites the current file, so the next read does not depend on the
        // backup.
        Assert.Equal("good one", StoredString(Profile));
        Assert.Contains(_store.LogLines, line => line.StartsWith("[Error] The stored file '" + Profile + "' cannot be read", StringComparison.Ordinal));
    }

    [Fact]
    public void A_profile_whose_text_is_not_a_record_counts_as_corrupt()
    {
        LoggedErrors.Expect("cannot be read");
        LocalDataHelper.SetString(StoreKeys.UserInfo, "good");
        LocalDataHelper.SetString(StoreKeys.UserInfo, "newer");
        // This text decrypts properly but its JSON is cut off, so the check for corruption has to
        // include parsing the record.
        File.WriteAllText(Profile, AESTool.Encrypt("{\"key\": "));

        Assert.Equal("good", LocalDataHelper.GetString(StoreKeys.UserInfo));
    }

    [Fact]
    public void With_the_backup_corrupt_too_both_are_kept_and_the_profile_reads_as_not_stored()
    {
        LoggedErrors.Expect("cannot be read");
        LocalDataHelper.SetString(StoreKeys.UserInfo, "one");
        LocalDataHelper.SetString(StoreKeys.UserInfo, "two");
        File.WriteAllText(Profile, "bad file");
        File.WriteAllText(Profile + ".bak", "bad backup");

        Assert.Equal("", LocalDataHelper.GetString(StoreKeys.UserInfo));

        // A new profile is saved next; both unreadable files stay as they were.
        LocalDataHelper.SetString(StoreKeys.UserInfo, "new player");
        string[] files = _store.Files();
        // Two set-aside files and the new profile make three. There is no .bak, because both old
        // files had been moved away and the new save had nothing to back up.
        Assert.Equal(3, files.Length);
        Assert.Contains("UserInfo.json", files);
        Assert.Equal(["bad backup", "bad file"], files.Where(f => f.Contains("corrupt", StringComparison.Ordinal))
            .Select(f => File.ReadAllText(Path.Combine(_store.Config, f))).Order(StringComparer.Ordinal));
        Assert.Equal("new player", LocalDataHelper.GetString(StoreKeys.UserInfo));
    }

    [Fact]
    public void A_save_over_a_corrupt_file_sets_it_aside_instead_of_overwriting_it()
    {
        LoggedErrors.Expect("cannot be read");
        // Nothing has been saved yet, so the Config folder has to be created before the file can
        // be planted.
        File.WriteAllText(Directory.CreateDirectory(_store.Config).FullName + "/UserInfo.json", "someone's unreadable save");

        LocalDataHelper.SetString(StoreKeys.UserInfo, "fresh");

        string aside = Assert.Single(_store.Files(), name => name.Contains("corrupt", StringComparison.Ordinal));
        Assert.Equal("someone's unreadable save", File.ReadAllText(Path.Combine(_store.Config, aside)));
        // The unreadable file must not become the backup, where it would take the place of a
        // usable save.
        Assert.DoesNotContain("UserInfo.json.bak", _store.Files());
        Assert.Equal("fresh", LocalDataHelper.GetString(StoreKeys.UserInfo));
    }

    [Fact]
    public void A_corrupt_setting_is_set_aside_and_reads_as_the_default()
    {
        LoggedErrors.Expect("cannot be read");
        GameSetting.SetFloat(StoreKeys.MusicVolume, 0.3f);
        File.WriteAllText(_store.FileOf("Setting.MusicVolume"), "garbage");

        // With no backup to restore, the setting falls back to the caller's default of 1, not to
        // 0.
        Assert.Equal(1f, GameSetting.GetFloat(StoreKeys.MusicVolume, 1f));
        Assert.Single(_store.Files(), name => name.StartsWith("Setting.MusicVolume.json.corrupt-", StringComparison.Ordinal));
        Assert.False(LocalDataHelper.HasKey(StoreKeys.MusicVolume));
    }

    [Fact]
    public void A_set_aside_name_says_when_and_two_in_the_same_second_differ()
    {
        var now = new DateTime(2026, 12, 29, 21, 15, 0, DateTimeKind.Utc);
        Directory.CreateDirectory(_store.Config);
        string first = StorePaths.SetAside(Profile, now);
        // SetAside returns a free name without creating the file. The test creates it, so the
        // second call with the same moment finds the name taken and appends -2.
        File.WriteAllText(first, "");

        Assert.Equal(Profile + ".corrupt-20261229-211500", first);
        Assert.Equal(Profile + ".corrupt-20261229-211500-2", StorePaths.SetAside(Profile, now));
    }

    [Fact]
    public void A_failed_write_deletes_its_temporary_file_reports_and_keeps_the_previous_save()
    {
        LoggedErrors.Expect("[Error] Saving '");
        LocalDataHelper.SetInt("a", 1);
        // A folder where the temporary file must go makes the write fail.
        Directory.CreateDirectory(_store.FileOf("a") + ".tmp");
        // IOException and UnauthorizedAccessException both derive from SystemException, so either
        // kind of failure satisfies this.
        Assert.ThrowsAny<SystemException>(() => LocalDataHelper.SetInt("a", 2));
        Directory.Delete(_store.FileOf("a") + ".tmp");

        // A folder in place of the backup makes the rename fail after the temporary file was written.
        LocalDataHelper.SetString(StoreKeys.UserInfo, "kept");
        Directory.CreateDirectory(Profile + ".bak");
        // The file inside keeps the blocking folder from being empty.
        File.WriteAllText(Path.Combine(Profile + ".bak", "inside"), "x");
        Assert.ThrowsAny<SystemException>(() => LocalDataHelper.SetString(StoreKeys.UserInfo, "lost?"));

        // Folders are listed here too, so the .bak entry is the blocking folder itself. No .tmp
        // entry may remain from the second failure.
        Assert.Equal(["UserInfo.json", "UserInfo.json.bak", "a.json"], Directory.GetFileSystemEntries(_store.Config).Select(Path.GetFileName).Order(StringComparer.Ordinal));
        Assert.Equal((1, "kept"), (LocalDataHelper.GetInt("a"), LocalDataHelper.GetString(StoreKeys.UserInfo)));
        // Two failed saves, each reported once.
        Assert.Equal(2, _store.LogLines.Count(line => line.StartsWith("[Error] Saving '", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Reads a file directly instead of through LocalDataHelper, so looking at it cannot trigger a
    /// restore or a set-aside, and it works for the .bak too.
    /// </summary>
    private static string? StoredString(string path) => VelkJsonUtility.Deserialize<DataModel>(AESTool.Decrypt(File.ReadAllText(path)))!.str_Value;
}

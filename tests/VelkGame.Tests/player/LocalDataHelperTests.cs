/*
 * Exercises LocalDataHelper and GameSetting against a real temporary folder, checking values
 * through the getters, the files on disk and the captured log lines. xUnit creates a new instance
 * of the class for each test case, so each case gets its own StoreFolder. That folder resets the
 * game statics and takes the folder lock before the test body runs, and Dispose lets both go
 * again. The statics are shared by the whole process, so store calls belong between those two
 * points.
 */
using System.Text;

namespace VelkGame.Tests.player;

public sealed class LocalDataHelperTests : IDisposable
{
    private readonly StoreFolder _store = new();

    public void Dispose() => _store.Dispose();

    [Fact]
    public void A_value_is_one_file_of_base64_cipher_text_of_the_record_json()
    {
        LocalDataHelper.SetFloat(StoreKeys.MusicVolume, 0.5f);

        byte[] bytes = File.ReadAllBytes(_store.FileOf("Setting.MusicVolume"));
        string text = Encoding.ASCII.GetString(bytes);

        Assert.Equal(["Setting.MusicVolume.json"], _store.Files());
        // 0xEF would be the first byte of a UTF-8 byte order mark; the cipher text has to start at
        // byte 0.
        Assert.NotEqual(0xEF, bytes[0]);
        Assert.DoesNotContain('\n', text);
        // The expected record sets just the float, so the comparison also requires the record's
        // other values to be stored at their defaults.
        Assert.Equal(VelkJsonUtility.Serialize(new DataModel { accountid = "", key = "Setting.MusicVolume", float_Value = 0.5f }), AESTool.Decrypt(text));
    }

    [Fact]
    public void Each_type_reads_back_exactly()
    {
        // The quotes and the newline need JSON escaping and the Chinese characters are outside
        // ASCII. Further down, 0.1f has no exact binary form, so comparing without a tolerance
        // requires its stored text to round-trip.
        LocalDataHelper.SetString("s", "金币 \"quoted\"\n");
        LocalDataHelper.SetLong("l", long.MinValue);
        LocalDataHelper.SetInt("i", -7);
        LocalDataHelper.SetFloat("f", 0.1f);
        LocalDataHelper.SetBool("b", true);

        Assert.Equal("金币 \"quoted\"\n", LocalDataHelper.GetString("s"));
        Assert.Equal(long.MinValue, LocalDataHelper.GetLong("l"));
        Assert.Equal(-7, LocalDataHelper.GetInt("i"));
        Assert.Equal(0.1f, LocalDataHelper.GetFloat("f"));
        Assert.True(LocalDataHelper.GetBool("b"));
    }

    [Fact]
    public void A_key_never_written_reads_empty_and_warns_once_per_call()
    {
        string path = _store.FileOf("UserInfo");

        Assert.Equal("", LocalDataHelper.GetString(StoreKeys.UserInfo));
        Assert.Equal(0, LocalDataHelper.GetInt(StoreKeys.UserInfo));
        Assert.False(LocalDataHelper.GetBool(StoreKeys.UserInfo));

        // Three getters give three identical lines; a warning remembered per key would give one.
        Assert.Equal(3, _store.LogLines.Count(line => line == "[Warning] File not found: " + path));
    }

    [Fact]
    public void A_string_getter_of_a_value_of_another_type_reads_empty()
    {
        LocalDataHelper.SetInt("i", 3);

        // The getter does not convert: a stored 3 comes back as "", not as "3".
        Assert.Equal("", LocalDataHelper.GetString("i"));
    }

    [Fact]
    public void Keys_are_separate_files_and_deleting_one_leaves_the_others()
    {
        LocalDataHelper.SetInt("a", 1);
        LocalDataHelper.SetInt("b", 2);

        LocalDataHelper.DeleteKey("a");
        // Deleting a key that was never written must pass without an exception.
        LocalDataHelper.DeleteKey("never");

        Assert.False(LocalDataHelper.HasKey("a"));
        Assert.True(LocalDataHelper.HasKey("b"));
        Assert.Equal(2, LocalDataHelper.GetInt("b"));
    }

    [Fact]
    public void Deleting_the_profile_removes_its_backup_too()
    {
        LocalDataHelper.SetString(StoreKeys.UserInfo, "one");
        // The second save is what creates the backup; after a single save there would be none to
        // delete.
        LocalDataHelper.SetString(StoreKeys.UserInfo, "two");

        LocalDataHelper.DeleteKey(StoreKeys.UserInfo);

        Assert.Empty(_store.Files());
        Assert.Equal("", LocalDataHelper.GetString(StoreKeys.UserInfo));
    }

    [Fact]
    public void An_account_id_is_a_sub_folder_and_delete_all_clears_only_the_folder_it_names()
    {
        LocalDataHelper.SetInt("a", 1);
        LocalDataHelper.SetInt("a", 5, "player7");

        Assert.True(File.Exists(Path.Combine(_store.Config, "player7", "a.json")));
        Assert.Equal((1, 5), (LocalDataHelper.GetInt("a"), LocalDataHelper.GetInt("a", "player7")));

        LocalDataHelper.DeleteAll();

        // Files() lists the top level of Config without its sub-folders, so this holds while
        // player7/a.json still exists.
        Assert.Empty(_store.Files());
        Assert.Equal(5, LocalDataHelper.GetInt("a", "player7"));
        // An account with no folder must be accepted as well.
        LocalDataHelper.DeleteAll("nobody");
    }

    [Theory]
    [InlineData("../escape", "")]
    [InlineData("a/b", "")]
    [InlineData("..", "")]
    [InlineData("", "")]
    [InlineData("ok", "..")]
    [InlineData("ok", "x/../..")]
    public void A_key_or_account_that_is_not_a_plain_name_is_refused_and_nothing_is_written(string key, string account)
    {
        Assert.Throws<ArgumentException>(() => LocalDataHelper.SetInt(key, 1, account));
        // The search covers the whole data folder, not just Config, because "../escape" or the
        // account ".." would land one level above Config.
        Assert.Empty(Directory.GetFiles(_store.Path, "*.json", SearchOption.AllDirectories));
    }

    [Fact]
    public void Without_a_registry_a_save_writes_only_its_own_file()
    {
        LocalDataHelper.SetInt("a", 1);

        Assert.Equal(["a.json"], _store.Files());
        // Until InitPKey has run, CheckKey answers true even for a key that was never saved.
        Assert.True(LocalDataHelper.CheckKey("anything"));
    }

    [Fact]
    public void A_loaded_registry_records_every_new_key_itself_included()
    {
        LocalDataHelper.InitPKey();
        Assert.False(LocalDataHelper.CheckKey("a"));

        LocalDataHelper.SetInt("a", 1);
        // Saving the same key again must leave a single entry in the registry.
        LocalDataHelper.SetInt("a", 2);

        var stored = VelkJsonUtility.Deserialize<Dictionary<string, bool>>(LocalDataHelper.GetString(StoreKeys.PKey))!;
        Assert.Equal(["PKey", "a"], stored.Keys.Order(StringComparer.Ordinal));
        Assert.True(LocalDataHelper.CheckKey("a"));

        // Resetting the statics drops the loaded registry but not its file, much like a restart.
        // CheckKey("b") is therefore true until InitPKey reads the file back, and false
        // afterwards.
        GameStatics.ResetAll();
        Assert.True(LocalDataHelper.CheckKey("b"));
        LocalDataHelper.InitPKey();
        Assert.True(LocalDataHelper.CheckKey("a"));
        Assert.False(LocalDataHelper.CheckKey("b"));
    }

    [Fact]
    public void Settings_answer_the_default_until_stored()
    {
        Assert.Equal(1f, GameSetting.GetFloat(StoreKeys.MusicVolume, 1f));
        Assert.False(GameSetting.GetBool(StoreKeys.MusicMuted, false));
        Assert.Equal(1, GameSetting.GetInt(StoreKeys.DefaultImageQuality, 1));
        // Asking for a setting that is not stored must stay silent, unlike a LocalDataHelper
        // getter on a missing key.
        Assert.DoesNotContain(_store.LogLines, line => line.Contains("File not found", StringComparison.Ordinal));

        GameSetting.SetFloat(StoreKeys.MusicVolume, 0.25f);
        // Zero is stored against a default of 1, so a stored zero must not be mistaken for an
        // absent value.
        GameSetting.SetInt(StoreKeys.DefaultImageQuality, 0);

        Assert.Equal(0.25f, GameSetting.GetFloat(StoreKeys.MusicVolume, 1f));
        Assert.Equal(0, GameSetting.GetInt(StoreKeys.DefaultImageQuality, 1));
    }

    [Fact]
    public void A_setting_bool_is_stored_as_the_int_one_or_zero()
    {
        GameSetting.SetBool(StoreKeys.SoundMuted, true);

        string json = AESTool.Decrypt(File.ReadAllText(_store.FileOf("Setting.SoundMuted")));
        Assert.Contains("\"int_Value\": \"1\"", json);
        // The record's own bool stays false although the setting is true; the int carries the
        // answer.
        Assert.Contains("\"bool_Value\": false", json);
        Assert.True(GameSetting.GetBool(StoreKeys.SoundMuted, false));

        GameSetting.SetBool(StoreKeys.SoundMuted, false);
        // The default is the opposite of the stored value, so false can come from the stored 0
        // alone.
        Assert.False(GameSetting.GetBool(StoreKeys.SoundMuted, true));
    }

    [Theory]
    [InlineData(2)]
    [InlineData(-1)]
    public void A_setting_bool_stored_as_another_int_reads_false(int stored)
    {
        LocalDataHelper.SetInt(StoreKeys.MusicMuted, stored);

        // Neither 2 nor -1 counts as true, and the default of true is not used because a value is
        // stored.
        Assert.False(GameSetting.GetBool(StoreKeys.MusicMuted, true));
    }
}

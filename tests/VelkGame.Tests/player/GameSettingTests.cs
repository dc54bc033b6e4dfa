/*
 * Checks that GameSetting writes a setting only when its stored value changes, for bool, float and
 * int alike. Each test works in its own StoreFolder, where the setting f lives in f.json, and the
 * theory picks its setters and getter from s_kinds by name. Writes are detected through the file's
 * timestamp or the list of files.
 */
using VelkGame.TestHost;

namespace VelkGame.Tests.player;

/// <summary>A setting is written only when its stored value changes.</summary>
public sealed class GameSettingTests : IDisposable
{
    private static readonly DateTime s_longAgo = new(2001, 2, 3, 4, 5, 6, DateTimeKind.Utc);
    private readonly StoreFolder _store = new();

    public void Dispose() => _store.Dispose();

    /// <summary>Per kind of setting: set a first value, set another, read it back.</summary>
    private static readonly Dictionary<string, (Action SetFirst, Action SetOther, Func<object> Get)> s_kinds = new()
    {
        ["bool"] = (() => GameSetting.SetBool("b", true), () => GameSetting.SetBool("b", false), () => GameSetting.GetBool("b", true)),
        ["float"] = (() => GameSetting.SetFloat("f", 0.3f), () => GameSetting.SetFloat("f", 0.4f), () => GameSetting.GetFloat("f", 1f)),
        ["int"] = (() => GameSetting.SetInt("i", 2), () => GameSetting.SetInt("i", -2), () => GameSetting.GetInt("i", 0)),
    };

    [Theory]
    [InlineData("bool")]
    [InlineData("float")]
    [InlineData("int")]
    public void Setting_the_stored_value_again_writes_nothing_and_another_value_is_written(string kind)
    {
        (Action setFirst, Action setOther, Func<object> get) = s_kinds[kind];
        setFirst();
        string file = Assert.Single(Directory.GetFiles(_store.Config));
        // Two real write times could fall into the same clock tick and hide a write, so the file
        // gets a time that no new write would give it.
        File.SetLastWriteTimeUtc(file, s_longAgo);
        object first = get();

        setFirst();

        Assert.Equal(s_longAgo, File.GetLastWriteTimeUtc(file));
        Assert.Equal(first, get());

        setOther();

        Assert.NotEqual(s_longAgo, File.GetLastWriteTimeUtc(file));
        Assert.NotEqual(first, get());
        // The other value replaces the first in the same file and leaves no extra file behind.
        Assert.Single(_store.Files());
    }

    [Fact]
    public void A_value_never_stored_is_written_even_when_it_equals_a_getters_default()
    {
        // A missing setting must not be taken for a stored false or 0, or these first writes would
        // be skipped.
        GameSetting.SetBool("b", false);
        GameSetting.SetFloat("f", 0f);

        Assert.Equal(["b.json", "f.json"], _store.Files());
    }

    [Fact]
    public void An_unreadable_stored_value_is_set_aside_and_the_new_one_written()
    {
        LoggedErrors.Expect("cannot be read");
        GameSetting.SetFloat("f", 0.5f);
        File.WriteAllText(_store.FileOf("f"), "garbage");

        // The value equals the one set before the damage, so it is written only because the stored
        // text no longer reads.
        GameSetting.SetFloat("f", 0.5f);

        Assert.Equal(0.5f, GameSetting.GetFloat("f", 1f));
        Assert.Single(_store.Files(), name => name.StartsWith("f.json.corrupt-", StringComparison.Ordinal));
    }
}

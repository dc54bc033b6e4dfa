namespace VelkGame;

/// <summary>The keys the game stores under, each one file in the store folder.</summary>
public static class StoreKeys
{
    /// <summary>The player profile (JSON of the profile record, as a string).</summary>
    public const string UserInfo = "UserInfo";
    public const string MusicMuted = "Setting.MusicMuted";
    public const string Language = "Setting.Language";
    public const string SoundMuted = "Setting.SoundMuted";
    public const string MusicVolume = "Setting.MusicVolume";
    public const string SoundVolume = "Setting.SoundVolume";
    /// <summary>1 once the first level's guide was finished or skipped; missing in older stores, which shows it.</summary>
    public const string GuideDone = "Setting.GuideDone";
    public const string DefaultImageQuality = "DefaultImageQuality";
    /// <summary>The registry of written keys (a JSON object key → true, as a string).</summary>
    public const string PKey = "PKey";

    /// <summary>True when the store keeps a backup of the key's last good save beside its file.</summary>
    public static bool KeepsBackup(string key) => key == UserInfo;
}

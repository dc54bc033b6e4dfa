namespace Velk.Framework.Sound;

/// <summary>What a play call asked for, carried from the call through the clip's load to an agent.</summary>
internal sealed record SoundRequest(
    int SerialId,
    string SoundAssetName,
    PlaySoundParams Parameters,
    SoundPlacement Placement,
    object? UserData,
    double RequestedAt);

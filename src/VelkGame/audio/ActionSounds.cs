namespace VelkGame;

/// <summary>
/// The sounds that answer the player's actions and the board's motion, by music-table id: a gear
/// placed, two gears merged, an action refused (a purchase the balance does not cover, a drop no
/// cell takes), and a motor pushing a region of gears.
/// </summary>
public static class ActionSounds
{
    public const int PushSoundId = 1002;
    public const int PlaceSoundId = 1008;
    public const int MergeSoundId = 1009;
    public const int RefuseSoundId = 1010;

    public static void Pushed() => Play(PushSoundId);

    public static void Placed() => Play(PlaceSoundId);

    public static void Merged() => Play(MergeSoundId);

    public static void Refused() => Play(RefuseSoundId);

    private static void Play(int id)
    {
        if (SystemEntry.Sound is not null)
        {
            SoundExtension.Component.PlaySound(id);
        }
    }
}

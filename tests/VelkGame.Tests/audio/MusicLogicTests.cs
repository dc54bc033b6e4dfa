/*
 * Checks, on a booted game with the shipped tables, that an opening piece hands over to its loop
 * 0.8 s of game time before it ends, and that a later request replaces an earlier one. Each test
 * sends ids to MusicLogic through PlayLoopMusic, steps frames, and then reads which voices
 * started, and when, from the game's AudioRecord. The constructor subscribes KeepLength to the
 * sound-started event, so the expected times come from the lengths of the clips that really
 * played.
 */
using Velk.Engine.Audio;
using Velk.Framework.Events;
using Velk.Framework.Sound;
using VelkGame.Tests.player;

namespace VelkGame.Tests.audio;

/// <summary>An opening piece and its loop on the shipped tables and clips.</summary>
public sealed class MusicLogicTests : IDisposable
{
    private const string MenuIntro = "Assets/AssetBundle/Audio/Music/bgm_menu_intro";
    private const string MenuLoop = "Assets/AssetBundle/Audio/Music/bgm_menu_loop";
    private const string BattleIntro = "Assets/AssetBundle/Audio/Music/bgm_battle_intro";
    private const string BattleLoop = "Assets/AssetBundle/Audio/Music/bgm_battle_loop";

    private readonly ShippedTablesGame _world;
    /// <summary>
    /// Seconds by asset name without extension. An entry exists only once that clip has reported
    /// its start; reading it earlier throws KeyNotFoundException.
    /// </summary>
    private readonly Dictionary<string, float> _lengths = [];

    public MusicLogicTests()
    {
        _world = new ShippedTablesGame();
        SystemEntry.Event!.Subscribe(PlaySoundSuccessEventArgs.EventId, KeepLength);
    }

    public void Dispose()
    {
        _world.Game.Engine.Time.TimeScale = 1;
        _world.Dispose();
    }

    private void KeepLength(object? sender, GameEventArgs e)
    {
        var started = (PlaySoundSuccessEventArgs)e;
        _lengths[started.SoundAssetName] = started.SoundAgent.Length;
    }

    /// <summary>
    /// The posted call runs during the one frame stepped here, so serialId is filled in before it
    /// is returned.
    /// </summary>
    private int? PlayLoopMusic(int opening, int loop)
    {
        int? serialId = null;
        _world.Game.Engine.Tasks.Post(() => serialId = MusicLogic.Instance.PlayLoopMusic(opening, loop));
        _world.Game.Step();
        return serialId;
    }

    /// <summary>Seconds of <paramref name="count"/> frames: the opening piece's start is reported a frame late and the loop's clip loads within a frame.</summary>
    private static double Frames(int count) => count / 60.0;

    /// <summary>
    /// Matched by prefix because the recorded clip name carries a file extension that the constants
    /// leave out.
    /// </summary>
    private AudioRecord[] Plays(string clip) => _world.Game.AudioRecord.Where(r => r.Kind == AudioRecordKind.Play && r.Clip.StartsWith(clip, StringComparison.Ordinal)).ToArray();

    [Theory]
    [InlineData(1f)]
    [InlineData(2f)]
    public void The_loop_follows_0_8_s_before_the_opening_piece_ends_in_game_time(float speed)
    {
        _world.Game.Engine.Time.TimeScale = speed;

        Assert.NotNull(PlayLoopMusic(2001, 2002));
        Assert.True(_world.Game.StepUntil(() => Plays(MenuLoop).Length > 0, 600));

        AudioRecord intro = Assert.Single(Plays(MenuIntro));
        AudioRecord loop = Assert.Single(Plays(MenuLoop));
        // Record times do not scale with the game's speed, so the game-time wait is divided by it:
        // a 4.8 s piece would give 4 s at speed 1 and 2 s at speed 2.
        double expected = (_lengths[MenuIntro] - 0.8) / speed;
        Assert.InRange(loop.Time - intro.Time, expected - Frames(2), expected + Frames(2));
        Assert.Equal(("Music", 0.7f, true), (loop.Channel, loop.Volume, loop.Loop));
        Assert.False(MusicLogic.Instance.isSubEvent);
        // The one handler taken off is this class's own KeepLength; zero left means MusicLogic has
        // unsubscribed after starting the loop.
        Assert.Equal(0, SystemEntry.Event!.Count(PlaySoundSuccessEventArgs.EventId) - 1);
        // The opening piece fades out under the loop.
        Assert.True(_world.Game.StepUntil(() => _world.Game.AudioRecord.Any(r => r.Kind is AudioRecordKind.Stop or AudioRecordKind.End && r.Voice == intro.Voice), 120));
        Assert.DoesNotContain(_world.Game.AudioRecord, r => r.Kind is AudioRecordKind.Stop or AudioRecordKind.End && r.Voice == loop.Voice);
    }

    [Fact]
    public void A_second_call_before_the_opening_piece_starts_replaces_both_pieces_and_keeps_one_subscription()
    {
        // Counted after the constructor subscribed, so KeepLength is already included.
        int handlers = SystemEntry.Event!.Count(PlaySoundSuccessEventArgs.EventId);
        // Both calls share one posted action, so no frame can report the first piece's start
        // between them.
        _world.Game.Engine.Tasks.Post(() =>
        {
            MusicLogic.Instance.PlayLoopMusic(2001, 2002);
            MusicLogic.Instance.PlayLoopMusic(2003, 2004);
        });
        _world.Game.Step();

        Assert.Equal(handlers + 1, SystemEntry.Event.Count(PlaySoundSuccessEventArgs.EventId));
        Assert.True(_world.Game.StepUntil(() => Plays(BattleLoop).Length > 0, 600));
        Assert.Empty(Plays(MenuIntro));
        Assert.Empty(Plays(MenuLoop));
        Assert.InRange(Plays(BattleLoop)[0].Time - Plays(BattleIntro)[0].Time, _lengths[BattleIntro] - 0.8 - Frames(2), _lengths[BattleIntro] - 0.8 + Frames(2));
    }

    [Fact]
    public void Music_started_while_an_opening_piece_waits_for_its_loop_is_not_cut_short_by_that_wait()
    {
        PlayLoopMusic(2001, 2002);
        _world.Game.StepSeconds(0.5f);
        PlayLoopMusic(2003, 2004);

        // Past the moment the menu's opening piece would have switched to its loop.
        _world.Game.StepSeconds(_lengths[MenuIntro]);

        Assert.Empty(Plays(MenuLoop));
        // No more frames are stepped, so this also relies on the battle piece reaching its switch
        // within the length of the menu's opening piece.
        AudioRecord battleLoop = Assert.Single(Plays(BattleLoop));
        Assert.InRange(battleLoop.Time - Plays(BattleIntro)[0].Time, _lengths[BattleIntro] - 0.8 - Frames(2), _lengths[BattleIntro] - 0.8 + Frames(2));
    }

    [Fact]
    public void An_opening_piece_missing_from_the_table_plays_nothing_and_answers_none()
    {
        // The loop's id is a valid one, which shows that a missing opening piece stops the loop as
        // well.
        Assert.Null(PlayLoopMusic(999, 2002));
        _world.Game.StepSeconds(1);

        Assert.Empty(_world.Game.AudioRecord);
        Assert.True(_world.Game.Logged("Can not load music '999' from data table."));
    }
}

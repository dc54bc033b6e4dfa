/*
 * Checks the shipped audio itself: that the music table and the list of ids agree, that each clip
 * has the shared loudness and the right length, and that opening pieces and loops fit the bars of
 * their scores. Clip turns a table id into an asset location, Decoded loads that asset's bytes
 * from the default package and decodes them, and the tests derive seconds from the sample count.
 * The bar checks also parse the score sources in the repository, so they need its folder and not
 * just the built package. All tests share one booted game, which supplies the tables and the
 * package.
 */
using System.Globalization;
using cfg;
using Velk.Engine.Assets;
using Velk.Engine.Audio;
using Velk.Packages;
using Velk.Packages.Build.Audio;
using VelkGame.TestHost;
using VelkGame.Tests.player;

namespace VelkGame.Tests.audio;

/// <summary>The clips of the real package, one for every record of the music table.</summary>
public sealed class ShippedClipsTests(ShippedTablesGame world) : IClassFixture<ShippedTablesGame>
{
    private const int Rate = ScoreRenderer.SampleRate;

    /// <summary>
    /// Kept in ascending order, because the table's ids are sorted before being compared with it. A
    /// record added to or removed from the table needs the same change here.
    /// </summary>
    private static readonly int[] s_ids = [1001, 1002, 1003, 1004, 1005, 1006, 1007, 1008, 1009, 1010, 1011, 1015, 1016, 1017, 1018, 2001, 2002, 2003, 2004];

    public static TheoryData<int> MusicIds => new(s_ids);

    private static (string Location, CMusic Record) Clip(int id)
    {
        CMusic record = GameEntry.LubanTable!.Tables!.DCMusic[id];
        return (AssetUtility.GetSoundAsset(record.FolderName, record.AssetName), record);
    }

    private static short[] Decoded(string location)
    {
        // Loaded as plain bytes rather than as an audio clip, so the samples can be measured
        // directly; the handle is released even when decoding throws.
        AssetHandle handle = PackageManager.DefaultPackage!.LoadAssetSync<TextAsset>(location);
        try
        {
            return ImaAdpcmWav.Decode(handle.GetAssetObject<TextAsset>()!.Bytes);
        }
        finally
        {
            handle.Release();
        }
    }

    [Fact]
    public void Every_record_of_the_table_has_its_clip()
    {
        Assert.Equal(s_ids, world.Tables.DCMusic.DataList.Select(r => r.Id).Order());
    }

    [Theory]
    [MemberData(nameof(MusicIds))]
    public void Each_clip_decodes_at_the_shared_loudness_and_the_game_reads_its_length(int id)
    {
        (string location, _) = Clip(id);
        short[] samples = Decoded(location);

        // Dividing by 32767 brings the 16-bit samples to about -1 to 1 before they are measured.
        ClipLevel level = Loudness.Measure(samples.Select(s => s / 32767.0).ToArray(), Rate);
        Assert.InRange(level.RmsDb, Loudness.TargetRmsDb - 0.5, Loudness.TargetRmsDb + 0.5);
        Assert.InRange(level.PeakDb, -20, Loudness.CeilingDb + 0.3);

        AssetHandle? clip = Asset.Load(location, typeof(IAudioClip));
        // The sample count over the rate must match the length the game reports, to four decimals.
        Assert.Equal(samples.Length / (float)Rate, clip!.GetAssetObject<IAudioClip>()!.Length, 4);
        clip.Release();
    }

    /// <summary>
    /// These limits equal the play times that SoundManagerTests expects for the same ids, so change
    /// them together.
    /// </summary>
    [Theory]
    [InlineData(1001, 0.81)]
    [InlineData(1011, 0.47)]
    [InlineData(1015, 0.836)]
    public void A_scene_sound_ends_before_it_is_stopped(int id, double stopSeconds) =>
        Assert.True(Decoded(Clip(id).Location).Length / (double)Rate <= stopSeconds);

    [Theory]
    [InlineData(2001, 2002)]
    [InlineData(2003, 2004)]
    public void An_opening_piece_ends_its_bars_0_8_s_before_its_end_and_its_loop_is_whole_bars(int opening, int loop)
    {
        (double openingBars, double openingSeconds) = Bars(Clip(opening).Record);
        (double loopBars, double loopSeconds) = Bars(Clip(loop).Record);

        Assert.True(openingSeconds >= 2);
        Assert.Equal(Math.Round(openingBars), openingBars, 3);
        // What remains after the whole bars must be the 0.8 s lead at which MusicLogic starts the
        // loop. With 2 s bars and a 0.8 s tail, an 8.8 s clip gives (8.8 - 0.8) / 2 = 4 bars, and
        // 8.8 - 4 * 2 leaves 0.8.
        Assert.Equal(0.8, openingSeconds - Math.Round(openingBars) * BarSeconds(Clip(opening).Record), 3);
        Assert.Equal(Math.Round(loopBars), loopBars, 3);
        Assert.False(Clip(opening).Record.Loop);
        Assert.True(Clip(loop).Record.Loop);
        // Long enough for the desktop device to stream it, which loops without a gap.
        Assert.True(loopSeconds > 10);
    }

    /// <summary>The clip's length in bars of its score (after the score's tail for an opening piece) and in seconds.</summary>
    private (double Bars, double Seconds) Bars(CMusic record)
    {
        double seconds = Decoded(AssetUtility.GetSoundAsset(record.FolderName, record.AssetName)).Length / (double)Rate;
        Score score = SourceScore(record);
        return ((seconds - score.Tail) / score.BarSeconds, seconds);
    }

    private double BarSeconds(CMusic record) => SourceScore(record).BarSeconds;

    /// <summary>
    /// The score sits in the sources under the record's folder and asset name, with the extension
    /// .score.
    /// </summary>
    private static Score SourceScore(CMusic record) => ScoreParser.Parse(File.ReadAllText(
        Path.Combine(TestPackages.RepositoryRoot, "Assets", "AssetBundle", "Audio", record.FolderName, record.AssetName + ".score")));
}

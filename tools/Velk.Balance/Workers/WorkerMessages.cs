using System.Text.Json;
using System.Text.Json.Serialization;
using Velk.Balance.Play;

namespace Velk.Balance.Workers;

/// <summary>
/// The lines between the simulator and its workers. The simulator writes one job per line, as
/// JSON; a worker answers each finished play with "play " and its JSON, and the end of each job
/// with "done", or "failed " and the reason on one line.
/// </summary>
public static class WorkerMessages
{
    public const string PlayPrefix = "play ";
    public const string Done = "done";
    public const string FailedPrefix = "failed ";

    private static readonly JsonSerializerOptions s_json = new() { Converters = { new JsonStringEnumConverter() } };

    public static string Job(PlayJob job) => JsonSerializer.Serialize(job, s_json);

    public static PlayJob ReadJob(string line) =>
        JsonSerializer.Deserialize<PlayJob>(line, s_json) ?? throw new FormatException("A job line holds no job.");

    public static string Play(PlayRecord record) => PlayPrefix + JsonSerializer.Serialize(record, s_json);

    public static PlayRecord ReadPlay(string line) =>
        JsonSerializer.Deserialize<PlayRecord>(line[PlayPrefix.Length..], s_json) ?? throw new FormatException("A play line holds no play.");

    public static string Failed(Exception error) => FailedPrefix + error.Message.ReplaceLineEndings(" | ");
}

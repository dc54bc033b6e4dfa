using System.Text.Json;
using System.Text.Json.Serialization;
using Velk.Engine.Input;

namespace VelkGame;

/// <summary>
/// One level's play as a file ("--record FILE" writes it, "--replay FILE" plays it): what the
/// level started from — the run's seed, the level's battle seed, chapter and level, the step
/// length, the view size the pointer positions are in, the player's profile — the player's input
/// events stamped with the level step they were handled in (and its game time, for reading), and
/// how the level ended with the hash of the battle's state then. JSON, one object; see the
/// architecture notes for the fields.
/// </summary>
public sealed record LevelRecord
{
    /// <summary>The value of <see cref="Format"/> in every record file.</summary>
    public const string FormatName = "gear-heroes-level-record/1";

    public string Format { get; init; } = FormatName;
    public int Seed { get; init; }
    public int BattleSeed { get; init; }
    public int Chapter { get; init; }
    public string Level { get; init; } = "";
    public float FrameSeconds { get; init; }
    public int ViewWidth { get; init; }
    public int ViewHeight { get; init; }

    /// <summary>The player's profile when the level began, as the profile's own JSON object.</summary>
    public JsonElement Profile { get; init; }

    public List<RecordedInput> Inputs { get; init; } = [];
    public RecordedEnd? End { get; init; }

    private static readonly JsonSerializerOptions s_options = new()
    {
        WriteIndented = true,
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        Converters = { new JsonStringEnumConverter() },
    };

    /// <summary>The record as its file's text.</summary>
    public string ToJson() => JsonSerializer.Serialize(this, s_options) + "\n";

    /// <summary>Reads and checks a record file's text.</summary>
    /// <exception cref="FormatException">The text is no record, or one whose fields do not fit together; the message says what.</exception>
    public static LevelRecord Parse(string text)
    {
        LevelRecord? record;
        try
        {
            record = JsonSerializer.Deserialize<LevelRecord>(text, s_options);
        }
        catch (JsonException ex)
        {
            throw new FormatException($"not a level record: {ex.Message}", ex);
        }
        if (record is null || record.Format != FormatName)
        {
            throw new FormatException($"not a level record: the format must be \"{FormatName}\".");
        }
        if (record.Level.Length == 0 || record.Profile.ValueKind != JsonValueKind.Object)
        {
            throw new FormatException("the record names no level or holds no profile.");
        }
        if (!(record.FrameSeconds > 0f && record.FrameSeconds <= 0.1f) || record.ViewWidth < 1 || record.ViewHeight < 1)
        {
            throw new FormatException("the record's step length or view size is out of range.");
        }
        if (record.End is not { } end || end.Step < 0 || end.Hash.Length == 0)
        {
            throw new FormatException("the record has no end (the level's last step and hash).");
        }
        long previous = 1;
        foreach (RecordedInput input in record.Inputs)
        {
            if (input.Step < previous || input.Step > end.Step || !Enum.IsDefined(input.Kind) || !Enum.IsDefined(input.Key))
            {
                throw new FormatException($"input at step {input.Step}: steps must rise from 1 to the end's step, with known kinds and keys.");
            }
            previous = input.Step;
        }
        return record;
    }
}

/// <summary>One input event: the level step it was handled in, the level's game time then, and the event.</summary>
public sealed record RecordedInput
{
    public long Step { get; init; }
    public double Time { get; init; }
    public InputEventKind Kind { get; init; }
    public float X { get; init; }
    public float Y { get; init; }
    public int Button { get; init; }
    public Key Key { get; init; }
    public int Codepoint { get; init; }
    public float ScrollX { get; init; }
    public float ScrollY { get; init; }

    public static RecordedInput Of(long step, double time, in InputEvent e) => new()
    {
        Step = step,
        Time = time,
        Kind = e.Kind,
        X = e.Position.X,
        Y = e.Position.Y,
        Button = e.Button,
        Key = e.Key,
        Codepoint = e.Codepoint,
        ScrollX = e.Scroll.X,
        ScrollY = e.Scroll.Y,
    };

    public InputEvent ToEvent() => new(Kind, new System.Numerics.Vector2(X, Y), Button, Key, Codepoint, new System.Numerics.Vector2(ScrollX, ScrollY));
}

/// <summary>How the level ended: its last step and game time, the outcome ("won", "lost", "left" or "unfinished") and the battle's hash then.</summary>
public sealed record RecordedEnd
{
    public long Step { get; init; }
    public double Time { get; init; }
    public string Outcome { get; init; } = "";
    public string Hash { get; init; } = "";
}

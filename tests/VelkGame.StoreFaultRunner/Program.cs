using System.Globalization;
using VelkGame;

// Usage: VelkGame.StoreFaultRunner <data folder>
// Holds the data folder, then saves the profile key over and over, each save one higher than the
// value it found, until the parent kills the process. Prints "ready" after the first save.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: VelkGame.StoreFaultRunner <data folder>");
    return 2;
}

using DataFolderLock held = DataFolderLock.Acquire(args[0]);
string stored = LocalDataHelper.GetString(StoreKeys.UserInfo);
long counter = stored.Length == 0 ? 0 : FaultPayload.CounterOf(stored);
// Padding makes each file a few hundred kilobytes, so kills often land in the middle of a write.
string padding = new('x', 200_000);
for (long saves = 0; ; saves++)
{
    counter++;
    LocalDataHelper.SetString(StoreKeys.UserInfo, FaultPayload.Text(counter, padding));
    LocalDataHelper.SetFloat(StoreKeys.MusicVolume, counter % 100 / 100f);
    if (saves == 0)
    {
        Console.Out.WriteLine("ready");
        Console.Out.Flush();
    }
}

/// <summary>The saved text: a counter and padding, as JSON.</summary>
internal static class FaultPayload
{
    public static string Text(long counter, string padding) =>
        VelkJsonUtility.Serialize(new Dictionary<string, string> { ["counter"] = counter.ToString(CultureInfo.InvariantCulture), ["padding"] = padding })!;

    public static long CounterOf(string text) =>
        long.Parse(VelkJsonUtility.Deserialize<Dictionary<string, string>>(text)!["counter"], CultureInfo.InvariantCulture);
}

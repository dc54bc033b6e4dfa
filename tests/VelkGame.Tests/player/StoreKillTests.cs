using System.Diagnostics;
using System.Globalization;
using Xunit.Abstractions;

namespace VelkGame.Tests.player;

/// <summary>
/// Kills a child process at random moments while it saves the profile over and over, and checks
/// after every kill that the saved profile reads back whole.
/// </summary>
public sealed class StoreKillTests(ITestOutputHelper output) : IDisposable
{
    private const int Kills = 30;

#if DEBUG
    private const string Configuration = "Debug";
#else
    private const string Configuration = "Release";
#endif

    private readonly StoreFolder _store = new();

    public void Dispose() => _store.Dispose();

    [Fact]
    public void Every_save_survives_a_kill_at_a_random_moment()
    {
        string runner = RunnerAssembly();
        var random = new Random(20261229);
        var clock = Stopwatch.StartNew();
        long lastCounter = 0;
        int kills = 0;
        int midWrite = 0;
        _store.Release();

        while (kills < Kills)
        {
            using Process child = StartRunner(runner);
            Assert.Throws<DataFolderInUseException>(() => DataFolderLock.Acquire(_store.Path));
            Thread.Sleep(random.Next(0, 40));
            if (!child.HasExited)
            {
                child.Kill();
                kills++;
            }
            child.WaitForExit();
            Assert.True(child.ExitCode != 0, "The runner ended by itself instead of being killed.");

            if (_store.Files().Any(name => name.EndsWith(".tmp", StringComparison.Ordinal)))
            {
                midWrite++;
            }
            _store.Reacquire();
            string profile = LocalDataHelper.GetString(StoreKeys.UserInfo);
            long counter = long.Parse(VelkJsonUtility.Deserialize<Dictionary<string, string>>(profile)!["counter"], CultureInfo.InvariantCulture);
            float volume = LocalDataHelper.GetFloat(StoreKeys.MusicVolume);
            Assert.InRange(counter, lastCounter + 1, long.MaxValue);
            Assert.InRange(volume, 0f, 0.99f);
            Assert.DoesNotContain(_store.Files(), name => name.Contains("corrupt", StringComparison.Ordinal));
            lastCounter = counter;
            _store.Release();
        }

        output.WriteLine($"{kills} kills in {clock.Elapsed.TotalSeconds:F1} s ({midWrite} left a temporary file behind); {lastCounter} profile saves in all; every read-back whole.");
        Assert.Equal(Kills, kills);
        Assert.InRange(clock.Elapsed.TotalSeconds, 0, 60);
        _store.Reacquire();
    }

    private Process StartRunner(string runner)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, UseShellExecute = false };
        start.ArgumentList.Add(runner);
        start.ArgumentList.Add(_store.Path);
        Process child = Process.Start(start)!;
        // It holds the folder and has saved once when it says so.
        string? line = child.StandardOutput.ReadLine();
        Assert.Equal("ready", line);
        return child;
    }

    /// <summary>The runner's assembly; the test project builds the runner before itself.</summary>
    private static string RunnerAssembly()
    {
        string runner = Path.Combine(VelkGame.TestHost.TestPackages.RepositoryRoot, "tests", "VelkGame.StoreFaultRunner", "bin", Configuration, "net10.0", "VelkGame.StoreFaultRunner.dll");
        Assert.True(File.Exists(runner), $"The fault runner was not built: '{runner}' is missing.");
        return runner;
    }
}

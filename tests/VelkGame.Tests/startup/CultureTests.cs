/*
 * Puts the process on a German culture, boots the game and checks that numbers are then written
 * and read with a decimal point, both on the test's thread and on one started later.
 */
using System.Globalization;

namespace VelkGame.Tests.startup;

public class CultureTests
{
    [Fact]
    public void Numbers_use_a_decimal_point_on_a_decimal_comma_machine_once_the_game_has_started()
    {
        CultureInfo before = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
            // CurrentCulture covers this thread only; new threads take the default, so it must
            // start out German for the worker check to prove anything.
            CultureInfo.DefaultThreadCurrentCulture = CultureInfo.GetCultureInfo("de-DE");
            Assert.Equal("1,5", 1.5.ToString());

            using var game = TestHost.TestGame.Boot();

            Assert.Equal("1.5", 1.5.ToString());
            Assert.Equal(1.5, double.Parse("1.5"));
            // Threads started after the entry object follow the same culture.
            string? onWorker = null;
            var worker = new Thread(() => onWorker = 1.5.ToString());
            worker.Start();
            worker.Join();
            Assert.Equal("1.5", onWorker);
        }
        finally
        {
            CultureInfo.CurrentCulture = before;
            // Null hands new threads back to the system's culture.
            CultureInfo.DefaultThreadCurrentCulture = null;
            CultureInfo.DefaultThreadCurrentUICulture = null;
        }
    }
}

/*
 * Checks the test host's own log rules. One test waits from boot for the main menu and expects no
 * error line. The other drives FailOnUnexpectedErrorsAttribute by hand, calling Before and After
 * around logged lines and declared expectations.
 */
using System.Reflection;
using Velk.Engine.Diagnostics;
using VelkGame.TestHost;

namespace VelkGame.Tests.startup;

/// <summary>The test host's own rules for the log: waiting for a form from boot is quiet, and an undeclared error fails the test.</summary>
public sealed class TestHostLogTests
{
    /// <summary>
    /// Before and After take the test method they apply to, so the test passes itself.
    /// </summary>
    private static readonly MethodInfo s_thisTest = typeof(TestHostLogTests).GetMethod(nameof(An_error_line_fails_the_test_unless_the_test_declared_it))!;

    [Fact]
    public void Waiting_from_boot_for_the_main_menu_logs_no_error()
    {
        using TestGame game = TestGame.Boot();

        Assert.True(game.RunUntil(() => TestGame.IsFormOpen(UIFormId.MainForm)), string.Join("\n", game.LogLines));

        Assert.False(game.Logged("", LogLevel.Error), string.Join("\n", game.LogLines.Where(line => line.StartsWith("[Error]", StringComparison.Ordinal))));
    }

    [Fact]
    public void An_error_line_fails_the_test_unless_the_test_declared_it()
    {
        var check = new FailOnUnexpectedErrorsAttribute();
        check.Before(s_thisTest);

        Log.Error("a provoked fault");
        Log.Fatal("a provoked stop");
        LoggedErrors.Expect("provoked fault");
        var failure = Assert.Throws<UnexpectedErrorLinesException>(() => check.After(s_thisTest));
        // The declared text covers only the error line, so the undeclared fatal line must be the
        // one that ends the message.
        Assert.EndsWith("\n[Fatal] a provoked stop", failure.Message);

        // Here the declaration comes before the line, above it came after; both orders must count.
        LoggedErrors.Expect("provoked");
        Log.Error("a provoked fault");
        Log.Warning("a warning is no error");
        check.After(s_thisTest);
    }
}

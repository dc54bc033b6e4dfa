using System.Reflection;
using Xunit.Sdk;

namespace VelkGame.TestHost;

/// <summary>
/// Fails a test for every error or fatal line it did not declare with <see cref="LoggedErrors.Expect"/>.
/// Put on a test assembly (<c>[assembly: FailOnUnexpectedErrors]</c>) to check every test in it.
/// </summary>
[AttributeUsage(AttributeTargets.Assembly | AttributeTargets.Class | AttributeTargets.Method)]
public sealed class FailOnUnexpectedErrorsAttribute : BeforeAfterTestAttribute
{
    public override void Before(MethodInfo methodUnderTest) => LoggedErrors.Watch();

    public override void After(MethodInfo methodUnderTest)
    {
        IReadOnlyList<string> unexpected = LoggedErrors.TakeUnexpected();
        if (unexpected.Count > 0)
        {
            throw new UnexpectedErrorLinesException(
                $"{unexpected.Count} error line(s) that {methodUnderTest.Name} did not declare with LoggedErrors.Expect were logged "
                + "(by the test, its set-up or the previous test's clean-up):\n" + string.Join("\n", unexpected));
        }
    }
}

/// <summary>A test logged error lines it did not declare.</summary>
public sealed class UnexpectedErrorLinesException(string message) : Exception(message);

/*
 * Checks how EnvironmentOptions.Read turns variables into GameOptions. The variables come through
 * a lookup function, so the tests supply their own values and leave the real environment alone.
 */
using VelkGame.Hosting;

namespace VelkGame.Tests.startup;

/// <summary>The environment variables the executable reads into a run's options.</summary>
public sealed class EnvironmentOptionsTests
{
    [Fact]
    public void The_variables_set_the_data_folder_as_written_and_the_servers_without_surrounding_blanks()
    {
        var variables = new Dictionary<string, string>
        {
            [EnvironmentOptions.DataDirectoryVariable] = "/tmp/velk data ",
            [EnvironmentOptions.TimeServerVariable] = " http://127.0.0.1:8080/time\t",
            [EnvironmentOptions.ResourceServerVariable] = " https://assets.example.com ",
        };

        // A name missing from the dictionary gives null, just as an unset variable does.
        GameOptions options = EnvironmentOptions.Read(name => variables.GetValueOrDefault(name));

        Assert.Equal(("/tmp/velk data ", "http://127.0.0.1:8080/time", "https://assets.example.com"),
            (options.DataDirectory, options.TimeServer, options.ResourceServer));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData(" \t ")]
    public void An_unset_or_blank_variable_leaves_its_option_to_the_default(string? value)
    {
        GameOptions options = EnvironmentOptions.Read(_ => value);

        Assert.Equal((null, null, null), (options.DataDirectory, options.TimeServer, options.ResourceServer));
        // OpenForms is taken over from the result, so this equality compares the remaining options
        // with their defaults and does not depend on how two form lists compare.
        Assert.Equal(new GameOptions() with { OpenForms = options.OpenForms }, options);
    }
}

/*
 * Checks how DataDirectory chooses the data folder from environment values, and that a claimed
 * folder stays held until the claim is disposed.
 */
using Orbitoy.App;

namespace Orbitoy.Tests.App;

public class DataDirectoryTests
{
    [Theory]
    [InlineData("/data/xdg", "{home}", "/data/xdg/orbitoy")]
    [InlineData("relative/xdg", "{home}", "{home}/.local/share/orbitoy")]
    [InlineData("", "{home}", "{home}/.local/share/orbitoy")]
    public void The_user_data_folder_follows_an_absolute_xdg_data_home_else_the_home_folder(string xdg, string home, string expected)
    {
        // Elsewhere the case returns at once and counts as passed.
        if (!OperatingSystem.IsLinux()) return;
        var realHome = Directory.CreateTempSubdirectory("orbitoy-home-").FullName;
        // Passed in as a function, so the real environment of the test process is neither read nor
        // changed.
        string? Env(string name) => name switch
        {
            "XDG_DATA_HOME" => xdg,
            "HOME" => home.Replace("{home}", realHome, StringComparison.Ordinal),
            _ => null,
        };

        Assert.Equal(expected.Replace("{home}", realHome, StringComparison.Ordinal), DataDirectory.Resolve(null, Env));
    }

    [Fact]
    public void Taking_a_held_folder_again_is_refused_until_it_is_let_go()
    {
        var data = Directory.CreateTempSubdirectory("orbitoy-claim-").FullName;
        var first = DataDirectory.Claim(data);

        Assert.Equal($"Orbitoy is already running with the data folder '{data}'.", Assert.Throws<DataFolderInUseException>(() => DataDirectory.Claim(data)).Message);
        first.Dispose();
        // Succeeds only if the first claim was truly let go, and is disposed at once to free the
        // folder again.
        DataDirectory.Claim(data).Dispose();
    }
}

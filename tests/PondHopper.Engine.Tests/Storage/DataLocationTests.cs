/*
 * Checks how the data directory is chosen and made. Resolve picks a path from the command-line
 * option and the environment, and Prepare also creates it. The environment is passed in as a
 * lookup function, so the tests need not touch the variables of the real process. Failures surface
 * as DataDirectoryException, whose message names the source of the bad path.
 */
using PondHopper.Engine.Storage;

namespace PondHopper.Engine.Tests.Storage;

public sealed class DataLocationTests
{
    /// <summary>
    /// Builds a lookup over the three variables; null stands for one that is not set. Within this
    /// class the name hides System.Environment.
    /// </summary>
    private static Func<string, string?> Environment(string? variable, string? xdg, string? home)
    {
        var environment = new Dictionary<string, string?>
        {
            [DataLocation.EnvironmentVariable] = variable,
            ["XDG_DATA_HOME"] = xdg,
            ["HOME"] = home,
        };
        // Names outside the dictionary also give null, as an unset variable would.
        return name => environment.GetValueOrDefault(name);
    }

    /// <summary>
    /// An empty variable counts as unset, and a relative XDG path is passed over for the folder
    /// under HOME. Only the XDG and HOME choices get the pond-hopper folder appended; the option
    /// and the variable are taken as they stand.
    /// </summary>
    [Theory]
    [InlineData("/opt/run", "/env/dir", "/xdg", "/home/ann", "/opt/run")]
    [InlineData(null, "/env/dir", "/xdg", "/home/ann", "/env/dir")]
    [InlineData(null, null, "/xdg", "/home/ann", "/xdg/pond-hopper")]
    [InlineData(null, "", "/xdg", "/home/ann", "/xdg/pond-hopper")]
    [InlineData(null, null, "relative/xdg", "/home/ann", "/home/ann/.local/share/pond-hopper")]
    [InlineData(null, null, null, "/home/ann", "/home/ann/.local/share/pond-hopper")]
    public void The_option_wins_then_the_variable_then_the_xdg_data_home(string? option, string? variable, string? xdg, string? home, string expected)
    {
        Assert.Equal(expected, DataLocation.Resolve(option, Environment(variable, xdg, home)));
    }

    [Fact]
    public void Prepare_creates_the_directory_with_its_parents()
    {
        using var temp = new TempDirectory();
        var wanted = Path.Combine(temp.Path, "a", "b");
        // With a lookup that knows no variables, the option alone has to be enough.
        Assert.Equal(wanted, DataLocation.Prepare(wanted, _ => null));
        Assert.True(Directory.Exists(wanted));
    }

    [Theory]
    // An empty option must not fall through to the player's real data folder.
    [InlineData("", null, "/home/ann", "option --data-dir needs a folder")]
    [InlineData(" ", null, "/home/ann", "option --data-dir needs a folder")]
    // Without a home there is no folder of this account to use, and no shared one is made up.
    [InlineData(null, null, null, "no data directory: HOME is not set and XDG_DATA_HOME is not set")]
    [InlineData(null, null, "relative/home", "no data directory: HOME ('relative/home') is not a full path and XDG_DATA_HOME is not set")]
    public void Without_a_usable_place_there_is_no_data_directory(string? option, string? variable, string? home, string message)
    {
        if (OperatingSystem.IsWindows()) return;
        // XDG_DATA_HOME is left unset in these rows, so HOME is the last place to fall back on.
        var e = Assert.Throws<DataDirectoryException>(() => DataLocation.Resolve(option, Environment(variable, null, home)));
        Assert.StartsWith(message, e.Message);
    }

    [Theory]
    [InlineData(true, "option --data-dir: cannot use the data directory")]
    [InlineData(false, "PONDHOPPER_DATA_DIR: cannot use the data directory")]
    public void A_path_that_cannot_be_made_is_reported_with_where_it_came_from(bool byOption, string message)
    {
        using var temp = new TempDirectory();
        File.WriteAllText(temp.File("plain-file"), "");
        // A folder cannot be made below a plain file, so creation fails whatever rights the test
        // runs with.
        var impossible = Path.Combine(temp.Path, "plain-file", "data");

        // The same path goes in by one source at a time. XDG and HOME hold usable-looking values,
        // yet the failure must be reported rather than dodged by falling back to them.
        var e = Assert.Throws<DataDirectoryException>(() =>
            DataLocation.Prepare(byOption ? impossible : null, Environment(byOption ? null : impossible, "/xdg", "/home/ann")));

        Assert.StartsWith(message, e.Message);
        Assert.Contains(impossible, e.Message);
    }
}

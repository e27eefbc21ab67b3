using PondHopper.Engine.Storage;

namespace PondHopper.Engine.Tests.Storage;

public sealed class DataLocationTests
{
    [Theory]
    [InlineData("/opt/run", "/env/dir", "/xdg", "/home/ann", "/opt/run")]
    [InlineData(null, "/env/dir", "/xdg", "/home/ann", "/env/dir")]
    [InlineData(null, null, "/xdg", "/home/ann", "/xdg/pond-hopper")]
    [InlineData(null, "", "/xdg", "/home/ann", "/xdg/pond-hopper")]
    [InlineData(null, null, "relative/xdg", "/home/ann", "/home/ann/.local/share/pond-hopper")]
    [InlineData(null, null, null, "/home/ann", "/home/ann/.local/share/pond-hopper")]
    public void The_option_wins_then_the_variable_then_the_xdg_data_home(string? option, string? variable, string? xdg, string? home, string expected)
    {
        var environment = new Dictionary<string, string?>
        {
            [DataLocation.EnvironmentVariable] = variable,
            ["XDG_DATA_HOME"] = xdg,
            ["HOME"] = home,
        };
        Assert.Equal(expected, DataLocation.Resolve(option, name => environment.GetValueOrDefault(name)));
    }

    [Fact]
    public void Prepare_creates_the_directory_with_its_parents()
    {
        using var temp = new TempDirectory();
        var wanted = Path.Combine(temp.Path, "a", "b");
        Assert.Equal(wanted, DataLocation.Prepare(wanted, _ => null));
        Assert.True(Directory.Exists(wanted));
    }
}

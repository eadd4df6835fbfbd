/*
 * Checks how DataFolder.Resolve chooses the data folder from an option, an environment lookup and
 * a home path. The lookup is a delegate, so each row decides what the variables hold without
 * touching the real environment.
 */
using Tollivan.Engine.Storage;
using Tollivan.Tests.Support;

namespace Tollivan.Tests.Engine.Storage;

public sealed class DataFolderTests : IDisposable
{
    readonly TempFolder root = new();

    public void Dispose() => root.Dispose();

    // Paths are relative to the temp root; "rel/xdg" stands for a relative XDG_DATA_HOME.
    [Theory]
    [InlineData("option", "env", "xdg", "option")]
    [InlineData(null, "env", "xdg", "env")]
    [InlineData("", "env", "xdg", "env")]
    [InlineData(null, null, "xdg", "xdg/tollivan")]
    [InlineData(null, "", "xdg", "xdg/tollivan")]
    [InlineData(null, null, null, "home/.local/share/tollivan")]
    [InlineData(null, null, "", "home/.local/share/tollivan")]
    [InlineData(null, null, "rel/xdg", "home/.local/share/tollivan")]
    public void Picks_the_first_folder_given_and_creates_it(string? option, string? env, string? xdg, string expected)
    {
        // Puts a row's value under the temp root but passes null, empty and "rel/" values through
        // as they are: "xdg" becomes an absolute path, while "rel/xdg" stays relative and must
        // lose to the home folder.
        string? Rooted(string? p) => string.IsNullOrEmpty(p) || p.StartsWith("rel/") ? p : root.File(p);
        var environment = new Dictionary<string, string?>
        {
            [DataFolder.EnvironmentVariable] = Rooted(env),
            ["XDG_DATA_HOME"] = Rooted(xdg),
        };

        // Home has to exist first, because a missing home is refused; the folders below it are
        // left for Resolve to create.
        Directory.CreateDirectory(root.File("home"));
        var folder = DataFolder.Resolve(Rooted(option), name => environment.GetValueOrDefault(name), root.File("home"));

        Assert.Equal(root.File(expected), folder);
        Assert.True(Directory.Exists(folder));
    }

    // Without a home the save would go under the folder the game happened to start in.
    [Theory]
    [InlineData("missing")]
    [InlineData("")]
    [InlineData("rel/home")]
    public void Only_a_home_that_is_not_there_is_refused_naming_the_variable(string home)
    {
        // "missing" becomes an absolute path that was never created, and the other two go in raw,
        // so the message must quote exactly what was passed, even ''.
        var path = home.Length == 0 || home.StartsWith("rel/") ? home : root.File(home);
        var error = Assert.Throws<DataFolderException>(() => DataFolder.Resolve(null, _ => null, path));
        Assert.Contains("HOME", error.Message);
        Assert.Contains($"'{path}'", error.Message);
    }
}

/*
 * Checks that DataFolders.TryCreate chooses and creates the data folder, and reports a failure as
 * text instead of throwing. The environment is passed in as a function, so a test decides what
 * each variable holds without changing the process's own.
 */
using DoubleTake.Desktop.Hosting;
using DoubleTake.Desktop.Session;
using Xunit;

namespace DoubleTake.Desktop.Tests.Hosting;

public sealed class DataFoldersTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("double-take-data-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Theory]
    [InlineData("given/deeper", null, "given/deeper")]
    [InlineData(null, "xdg", "xdg/double-take")]
    public void The_data_folder_is_created_where_the_option_or_the_environment_says(string? option, string? xdg, string expected)
    {
        // HOME is set in both cases and the folder is expected elsewhere, so the option and
        // XDG_DATA_HOME must each win over it.
        string? Environment(string name) => name switch
        {
            "XDG_DATA_HOME" => xdg is null ? null : Path.Combine(_folder, xdg),
            "HOME" => Path.Combine(_folder, "home"),
            _ => null,
        };
        var dataDir = option is null ? null : Path.Combine(_folder, option);

        Assert.True(DataFolders.TryCreate(dataDir, Environment, out var folder, out var error), error);

        Assert.Equal(Path.Combine(_folder, expected), folder);
        Assert.True(Directory.Exists(folder));
    }

    [Fact]
    public void A_folder_that_cannot_be_created_gives_one_sentence()
    {
        // A plain file stands where a parent folder is needed, so creating a-file/data must fail
        // whatever the user's rights.
        var file = Path.Combine(_folder, "a-file");
        File.WriteAllText(file, "");

        Assert.False(DataFolders.TryCreate(Path.Combine(file, "data"), _ => null, out _, out var error));

        // Only the start and end are fixed; the reason between the brackets may vary.
        Assert.StartsWith($"Cannot create the data folder {file}/data (", error);
        Assert.EndsWith(").", error);
        Assert.DoesNotContain('\n', error);
    }
}

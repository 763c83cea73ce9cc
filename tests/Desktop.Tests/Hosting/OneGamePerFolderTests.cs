/*
 * Checks that OneGamePerFolder.Claim returns null when the data folder's lock cannot be had, and
 * that it writes the same single sentence to the error writer and to the log file. One test holds
 * the lock itself, the other blocks the lock file's path.
 */
using DoubleTake.Desktop.Hosting;
using DoubleTake.Desktop.Session;
using DoubleTake.Platform.Storage;
using Xunit;

namespace DoubleTake.Desktop.Tests.Hosting;

public sealed class OneGamePerFolderTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("double-take-lock-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// Nothing in these tests creates the state folder, so Claim has to make it before it can log.
    /// </summary>
    private string LogFile => Path.Combine(_folder, "state", "double-take.log");

    [Fact]
    public void A_folder_in_use_is_refused_with_the_sentence_on_standard_error_and_once_in_the_log()
    {
        // Held until the test ends, so the claim below meets a lock that is really taken.
        using var running = DataFolderLock.Take(_folder);
        var errors = new StringWriter();

        Assert.Null(OneGamePerFolder.Claim(_folder, LogFile, errors));

        Assert.Equal(OneGamePerFolder.InUseMessage(_folder) + Environment.NewLine, errors.ToString());
        var line = Assert.Single(File.ReadAllLines(LogFile));
        Assert.EndsWith("error DoubleTake.Startup: " + OneGamePerFolder.InUseMessage(_folder), line);
    }

    [Fact]
    public void A_writable_folder_whose_lock_file_cannot_be_taken_is_refused_with_one_sentence_naming_the_file()
    {
        var lockFile = Path.Combine(_folder, DataFolderLock.FileName);
        // A directory with the lock file's name keeps the file from being opened, although the
        // folder around it stays writable.
        Directory.CreateDirectory(lockFile);
        var errors = new StringWriter();

        Assert.Null(OneGamePerFolder.Claim(_folder, LogFile, errors));

        var sentence = OneGamePerFolder.BlockedMessage(lockFile, "is a directory");
        Assert.Equal(sentence + Environment.NewLine, errors.ToString());
        Assert.Contains($"remove {lockFile}", sentence);
        var line = Assert.Single(File.ReadAllLines(LogFile));
        Assert.EndsWith("error DoubleTake.Startup: " + sentence, line);
    }
}

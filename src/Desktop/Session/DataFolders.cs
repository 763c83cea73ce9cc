using DoubleTake.Platform.Services;

namespace DoubleTake.Desktop.Session;

/// <summary>Makes sure the data folder exists before anything is stored in it.</summary>
public static class DataFolders
{
    /// <summary>Creates the folder of <c>--data-dir</c> (or the default one) if missing. On failure
    /// the error is one sentence for the player.</summary>
    public static bool TryCreate(string? dataDirOption, Func<string, string?> environment, out string folder, out string error)
    {
        error = "";
        try
        {
            folder = AppPaths.DataFolder(dataDirOption, environment);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            folder = dataDirOption ?? "";
            error = $"Cannot use '{folder}' as the data folder ({e.Message.TrimEnd('.')}).";
            return false;
        }
        try
        {
            Directory.CreateDirectory(folder);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            error = $"Cannot create the data folder {folder} ({e.Message.TrimEnd('.')}).";
            return false;
        }
    }
}

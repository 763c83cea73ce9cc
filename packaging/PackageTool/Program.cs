namespace DoubleTake.Packaging;

/// <summary>
/// The steps of package.sh that need more than a shell: the icons each system asks for, made from
/// the game's own icon, and the licences of every library a published program carries.
/// </summary>
public static class Program
{
    private const string UsageText = """
        Usage: PackageTool icons ICON.png OUT-FOLDER
               PackageTool licences PROGRAM.deps.json NUGET-PACKAGES-FOLDER OUT-FOLDER
        """;

    public static int Main(string[] args)
    {
        try
        {
            switch (args)
            {
                case ["icons", var icon, var output]:
                    IconSet.Make(icon, output);
                    return 0;
                case ["licences", var deps, var packages, var output]:
                    foreach (var missing in LibraryLicences.Collect(deps, packages, output))
                        Console.Error.WriteLine($"PackageTool: {missing} states no licence; its entry names its project instead");
                    return 0;
                default:
                    Console.Error.WriteLine(UsageText);
                    return 2;
            }
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"PackageTool: {e.Message}");
            return 1;
        }
    }
}

namespace DoubleTake.Platform.Resources;

/// <summary>
/// Resources packed with the program, by path without extension ("Jsons/level7", "Sprites/7_1").
/// A missing or undecodable resource is "no resource" (null), never an exception.
/// </summary>
public interface IResources
{
    string? LoadText(string path);
    Picture? LoadPicture(string path);

    /// <summary>Raw bytes of a resource (sounds, fonts), by path with or without extension.</summary>
    byte[]? LoadBytes(string path);
}

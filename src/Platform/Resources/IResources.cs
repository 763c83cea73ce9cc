namespace DoubleTake.Platform.Resources;

/// <summary>
/// Resources packed with the program, by path without extension ("Jsons/level7", "Sprites/7_1").
/// A missing or unusable resource is null, never an exception.
/// </summary>
public interface IResources
{
    /// <summary>The text at <paramref name="path"/>, or null. Then <paramref name="failure"/> is
    /// null when nothing is packed there, and otherwise says what is wrong with the file that is
    /// (not UTF-8, too large, not a regular file, unreadable). A text read logs nothing: its reader
    /// knows what the text was for and reports the failure in its own words.</summary>
    string? LoadText(string path, out string? failure);

    /// <summary>A picture, or null. Nothing packed at the path logs nothing; a file there that
    /// cannot be used is logged by the resources, once, with its path and the reason.</summary>
    Picture? LoadPicture(string path);

    /// <summary>A sound's WAV file, by path without extension, once its structure has been checked
    /// (<see cref="SoundHeader"/>: every size it declares fits inside a file within the sound cap),
    /// or null. Then <paramref name="failure"/> is null when nothing is packed there, and otherwise
    /// says what is wrong with the file that is. Like a text read it logs nothing: the player of
    /// the sound says, once, what became of it.</summary>
    byte[]? LoadSound(string path, out string? failure);

    /// <summary>Raw bytes of a resource (fonts, or any file by its exact path), by path with or without extension;
    /// null and logged as for pictures.</summary>
    byte[]? LoadBytes(string path);
}

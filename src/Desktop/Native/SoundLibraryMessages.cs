using System.Runtime.InteropServices;

namespace DoubleTake.Desktop.Native;

/// <summary>
/// Keeps the sound libraries' own messages off the player's terminal. Where there is no audio
/// device, OpenAL Soft and the ALSA library under it print lines of their own when the device is
/// opened ("ALSA lib pcm.c:... Unknown PCM default"); the game says once in its log that it plays
/// without sound, which is all a player needs. Runs before OpenAL is first used; a machine without
/// either library is left as it is.
/// </summary>
internal static class SoundLibraryMessages
{
    private const string OpenAlLogLevel = "ALSOFT_LOGLEVEL";

    /// <summary>ALSA's handler is a C varargs function; this one reads none of its arguments, so the
    /// fixed ones are all it needs to declare. Kept in a field for the whole run: ALSA holds the pointer.</summary>
    private static readonly AlsaErrorHandler IgnoreAlsaMessage = (_, _, _, _, _) => { };

    private static int _silenced;

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void AlsaErrorHandler(nint file, int line, nint function, int error, nint format);

    // The runtime's own environment is a copy: OpenAL reads the C library's.
    [DllImport("libc", EntryPoint = "setenv")]
    private static extern int SetEnv([MarshalAs(UnmanagedType.LPUTF8Str)] string name, [MarshalAs(UnmanagedType.LPUTF8Str)] string value, int overwrite);

    [DllImport("libasound.so.2", EntryPoint = "snd_lib_error_set_handler")]
    private static extern int SetAlsaErrorHandler(AlsaErrorHandler handler);

    public static void Silence()
    {
        if (!OperatingSystem.IsLinux() || Interlocked.Exchange(ref _silenced, 1) == 1) return;
        // A player who asked for OpenAL's messages keeps them (setenv does not overwrite).
        try
        {
            SetEnv(OpenAlLogLevel, "0", overwrite: 0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
        }
        try
        {
            SetAlsaErrorHandler(IgnoreAlsaMessage);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No ALSA here: nothing of it to silence.
        }
    }
}

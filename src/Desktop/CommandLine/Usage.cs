/*
 * Supplies the command-line help that `Launcher` prints in two cases: alone on the output writer
 * for `--help`, or on the error writer after the reason when it refuses the arguments, the script
 * file or the resources folder.
 */
namespace DoubleTake.Desktop.CommandLine;

/// <summary>
/// Nothing here reads options or sets an exit status, so a change to either must be repeated by
/// hand in the text.
/// </summary>
public static class Usage
{
    /// <summary>
    /// A raw literal without interpolation, so `$XDG_DATA_HOME` and `%LOCALAPPDATA%` print as
    /// written. The closing quotes' eight spaces are cut from each line: an option indented by ten
    /// prints indented by two, and text indented by less than eight does not compile. No newline
    /// ends it; the caller's `WriteLine` adds one.
    /// </summary>
    public const string Text = """
        Usage: double-take [options]

        Double Take, a spot-the-difference picture puzzle.

        Options:
          --data-dir DIR     keep settings and progress in DIR (created if missing);
                             default $XDG_DATA_HOME/double-take or ~/.local/share/double-take,
                             on Windows %LOCALAPPDATA%\Double Take, on macOS
                             ~/Library/Application Support/Double Take
          --script FILE      run the commands of FILE from the first frame on, then exit;
                             - reads the commands from standard input
          --follow           with --script -, run each line as soon as it arrives instead of
                             reading all of standard input first (for a driving program)
          --headless         no window: the same game and frame loop, nothing drawn
                             (needs --script; screenshot then fails)
          --screen WxH       window (or simulated screen) size in pixels, e.g. 1080x1920
          --fixed-step       every frame advances game time by exactly 1/60 s (implied by --script)
          --resources DIR    read resources from DIR first, then from the program's own
          --level N          start on the game screen of level N (1 to 100)
          --daily DATE       start on the daily puzzle of DATE (YYYY-MM-DD, 2000 to 2200),
                             which is then the run's day
          --seed N           seed of every random choice, so runs repeat
          --ads SPEC         initial behaviour of the simulated ad networks, words as the
                             script's ads command: "banner=nofill video=ready latency=2"
          --help             show this text
          --version          show the game's version

        Exit status: 0 ok, 1 a script command failed, 2 bad options or data folder,
        3 the game crashed, 4 no display or no OpenGL.
        """;
}

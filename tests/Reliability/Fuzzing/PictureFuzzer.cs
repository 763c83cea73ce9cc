/*
 * Puts generated picture files one after another at a single path, reads them through
 * FileResources and decodes what comes back. Run writes the file and measures memory, Check times
 * the read and compares the answer and the log with the case's verdict, and Decode tries the
 * picture whole and then divided. Broken rules go into the shared Figures as breaches and the run
 * carries on, so one run can report many. Cases must run one at a time, because they share the
 * path and the allocation figure covers the whole process.
 */
using System.Diagnostics;
using DoubleTake.Platform.Resources;
using DoubleTake.Reliability.Common;
using Microsoft.Extensions.Logging;

namespace DoubleTake.Reliability.Fuzzing;

/// <summary>
/// Level pictures through the program's file resources and then its desktop decoder. A file that
/// cannot be used must give no picture and one error line naming it (so the level shows an empty
/// picture), within a second; a usable one gives its header's size, and the decoder then gives
/// pixels of exactly that size or fails with its reason, never a crash. The peak memory of the
/// process is part of the figures: no file may run it out of memory. With a <paramref name="limit"/>,
/// a read slower than it is a breach too; without, the slowest is only a figure.
/// </summary>
public sealed class PictureFuzzer(string workFolder, TimeSpan? limit = null)
{
    /// <summary>
    /// The path as the game asks for it, without extension. Run adds ".png" for JPEG cases too, so
    /// the format has to be told from the content.
    /// </summary>
    public const string PicturePath = "Sprites/1_1";

    /// <summary>
    /// A case depends only on the seed and its index, so Run(seed, 1, 37) repeats case 37 alone.
    /// </summary>
    public Figures Run(int seed, int files, int first = 0)
    {
        var figures = new Figures($"level pictures, seed {seed}");
        var root = Path.Combine(workFolder, "pictures");
        var file = Path.Combine(root, PicturePath + ".png");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        for (var index = first; index < first + files; index++)
        {
            var pictureCase = PictureFiles.Make(seed, index);
            // The previous case may have left a pipe or a link here. Without the delete, writing
            // could block on the pipe or go through the link to its target.
            File.Delete(file);
            if (pictureCase.Make is { } make) make(file);
            else File.WriteAllBytes(file, pictureCase.Bytes);
            // Taken after the file is written, so building the case does not count; what Check
            // allocates does, decoding included.
            var allocated = GC.GetTotalAllocatedBytes(precise: true);
            Check(figures, pictureCase, new FileResources([root], new ListLogger()));
            figures.Peak("most allocated for one file, MiB", (GC.GetTotalAllocatedBytes(precise: true) - allocated) / (1024.0 * 1024),
                $"case {index}, {pictureCase.Kind}");
        }
        using var self = Process.GetCurrentProcess();
        // The peak since the process started, so it also holds the generator's own 24 MB arrays
        // and whatever ran earlier.
        figures.Peak("peak resident MiB of the whole process", self.PeakWorkingSet64 / (1024.0 * 1024));
        return figures;
    }

    private void Check(Figures figures, PictureCase pictureCase, FileResources resources)
    {
        var name = $"case {pictureCase.Index}";
        var log = new ListLogger();
        // Only the roots of the given resources are used. A fresh logger means the lines counted
        // below belong to this read alone.
        resources = new FileResources(resources.Roots, log);
        var clock = Stopwatch.StartNew();
        // Runs on another thread so that a read stuck on a pipe or an endless file can be given
        // up. The wait does not cancel it: after 20 s the read may still be going on while the
        // next case starts.
        var read = Task.Run(() => resources.LoadPicture(PicturePath));
        if (!read.Wait(TimeSpan.FromSeconds(20)))
        {
            figures.Breach(name, pictureCase.Kind, "the read did not end within 20 s");
            return;
        }
        var ms = clock.Elapsed.TotalMilliseconds;
        if (read.IsFaulted)
        {
            figures.Count(pictureCase.Kind, "crashed", ms, name);
            figures.Breach(name, pictureCase.Kind, $"the read threw {read.Exception!.InnerException!.GetType().Name}: {read.Exception.InnerException.Message}");
            return;
        }
        // Without a limit the right side is null and the comparison is false, so slowness is no
        // breach.
        if (ms > limit?.TotalMilliseconds) figures.Breach(name, pictureCase.Kind, $"the read took {ms:0} ms");
        var picture = read.Result;
        if (picture is null)
        {
            figures.Count(pictureCase.Kind, "no picture", ms, name);
            // Holds whatever the verdict: even a mutated file that is refused must leave exactly
            // one line, at error level, containing "Sprites/1_1".
            if (log.Lines.Count != 1 || log.Lines[0].Level != LogLevel.Error || !log.Lines[0].Message.Contains(PicturePath))
                figures.Breach(name, pictureCase.Kind, $"no picture must mean one error line naming it: {string.Join(" | ", log.Lines.Select(l => l.Message))}");
            if (pictureCase.Expect == Expect.Accept) figures.Breach(name, pictureCase.Kind, $"a usable picture was refused: {log.Lines.FirstOrDefault().Message}");
            return;
        }
        if (log.Lines.Count > 0) figures.Breach(name, pictureCase.Kind, "a usable picture logged: " + log.Lines[0].Message);
        if (pictureCase.Expect == Expect.Reject) figures.Breach(name, pictureCase.Kind, $"a broken file gave a {picture.Width} x {picture.Height} picture");
        // Compared for Accept alone, since a mutated case has no expected size and its Width and
        // Height are 0.
        if (pictureCase.Expect == Expect.Accept && (picture.Width, picture.Height) != (pictureCase.Width, pictureCase.Height))
            figures.Breach(name, pictureCase.Kind, $"the picture is {picture.Width} x {picture.Height}, its header says {pictureCase.Width} x {pictureCase.Height}");
        // Applies to Any as well, where it is the one size check made before decoding.
        if (picture.Width > ResourceLimits.MaxPictureSide || picture.Height > ResourceLimits.MaxPictureSide)
            figures.Breach(name, pictureCase.Kind, $"a {picture.Width} x {picture.Height} picture passed the size cap");
        Decode(figures, pictureCase, picture, name, ms);
    }

    /// <summary>The whole picture, and when the decoder divides, a thumbnail of it too.</summary>
    private static void Decode(Figures figures, PictureCase pictureCase, Picture picture, string name, double readMs)
    {
        // Seeded by the index alone, so a repeated case gets the same divisor again.
        var random = new Random(pictureCase.Index);
        int[] divisors = [1, random.Pick(DesktopDecoder.Divisors)];
        foreach (var divisor in divisors) Decode(figures, pictureCase, picture, name, readMs, divisor);
    }

    private static void Decode(Figures figures, PictureCase pictureCase, Picture picture, string name, double readMs, int divisor)
    {
        var clock = Stopwatch.StartNew();
        (int Width, int Height, int Bytes, string? Error) decoded;
        var how = divisor == 1 ? "" : $" (divided by {divisor})";
        try
        {
            decoded = DesktopDecoder.Run(picture, divisor);
        }
        catch (Exception e)
        {
            figures.Count(pictureCase.Kind, "decoder crashed", readMs, name);
            // GetBaseException goes past wrapping exceptions, so the breach names the innermost
            // cause.
            figures.Breach(name, pictureCase.Kind, $"the decoder{how} threw {e.GetBaseException().GetType().Name}: {e.GetBaseException().Message}");
            return;
        }
        figures.Peak("slowest decode ms", clock.Elapsed.TotalMilliseconds, $"{name}, {pictureCase.Kind}{how}");
        if (decoded.Error is not null)
        {
            // Clean failures and successes are counted for the whole picture only, so the
            // thumbnail does not enter the same case a second time.
            if (divisor == 1) figures.Count(pictureCase.Kind, "picture, decoder failed cleanly", readMs, name);
            // Decodes is set for good PNGs alone; for the other kinds a failure is fine as long as
            // the reason is not empty.
            if (pictureCase.Decodes) figures.Breach(name, pictureCase.Kind, $"a good picture did not decode{how}: " + decoded.Error);
            if (decoded.Error.Length == 0) figures.Breach(name, pictureCase.Kind, $"the decoder{how} failed without a reason");
            return;
        }
        if (divisor == 1) figures.Count(pictureCase.Kind, "picture, decoded", readMs, name);
        else figures.Tally("thumbnails decoded");
        var (width, height) = (DesktopDecoder.Reduced(picture.Width, divisor), DesktopDecoder.Reduced(picture.Height, divisor));
        // Four bytes a pixel: 16 x 16 must give 1024. The 4L makes the product a long, since a
        // picture past the size cap is still decoded and 30000 x 30000 would overflow an int.
        if ((decoded.Width, decoded.Height) != (width, height) || decoded.Bytes != 4L * width * height)
            figures.Breach(name, pictureCase.Kind, $"the decoder{how} gave {decoded.Width} x {decoded.Height} ({decoded.Bytes} bytes) for a {picture.Width} x {picture.Height} picture");
    }
}

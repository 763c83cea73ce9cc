namespace DoubleTake.LevelForge.Cli;

/// <summary>A one-line progress counter, redrawn in place on a terminal and printed every tenth
/// step when the output is a log.</summary>
public sealed class ProgressLine(TextWriter output, int total)
{
    private readonly object gate = new();
    private readonly bool inPlace = !Console.IsOutputRedirected && ReferenceEquals(output, Console.Out);
    private int done;

    public void Step(int failed)
    {
        lock (gate)
        {
            done++;
            string line = $"levels {done}/{total}" + (failed > 0 ? $", {failed} failed" : "");
            if (inPlace) output.Write("\r" + line);
            else if (done % 10 == 0 || done == total) output.WriteLine(line);
        }
    }

    public void Done()
    {
        if (inPlace) output.WriteLine();
    }
}

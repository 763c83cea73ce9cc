namespace DoubleTake.Desktop.Rendering;

/// <summary>
/// How much smaller than its file a picture is decoded: each side multiplied by <see cref="Up"/>
/// and divided by <see cref="Down"/>, rounded up. A whole divisor is (1, d); the steps between the
/// whole picture and its half are fractions, so a title drawn at five eighths of its width is not
/// kept at its full size.
/// </summary>
internal readonly record struct PictureShrink(int Up, int Down)
{
    public static readonly PictureShrink None = new(1, 1);

    public static implicit operator PictureShrink(int divisor) => new(1, divisor);

    /// <summary>A side's length once shrunk: a partial square at the edge still makes a pixel.</summary>
    public int Reduced(int size) => (int)(((long)size * Up + Down - 1) / Down);

    /// <summary>How many times smaller the picture is, for comparing shrinks.</summary>
    public double Factor => (double)Down / Up;

    public override string ToString() => Up == 1 ? $"1/{Down}" : $"{Up}/{Down}";
}

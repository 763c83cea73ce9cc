namespace DoubleTake.Desktop.Rendering;

/// <summary>
/// Makes a picture smaller by a whole divisor from its rows, given one at a time top to bottom:
/// each square of divisor by divisor straight-alpha pixels becomes the average of its premultiplied
/// pixels (so a transparent pixel's colour never bleeds into its neighbours), and squares cut by
/// the right or bottom edge average the pixels they hold. Only one row of sums is kept.
/// </summary>
internal sealed class BoxDownscaler
{
    private readonly int _width;
    private readonly int _height;
    private readonly int _divisor;
    private readonly int[] _column;
    private readonly long[] _sums;
    private readonly byte[] _output;
    private int _rowsIn;

    /// <param name="output">Gives the array for the result's pixels, at least the size asked for
    /// (a pooled one may be longer); a new array by default.</param>
    public BoxDownscaler(int width, int height, int divisor, Func<int, byte[]>? output = null)
    {
        _width = width;
        _height = height;
        _divisor = divisor;
        Width = PictureScale.Reduced(width, divisor);
        Height = PictureScale.Reduced(height, divisor);
        _output = output?.Invoke(Width * Height * 4) ?? new byte[Width * Height * 4];
        // Where each input column's pixel is summed: its square's four sums.
        _column = new int[width];
        for (var x = 0; x < width; x++) _column[x] = x / divisor * 4;
        // Per output column: the sums of r*a, g*a, b*a and a over the square.
        _sums = new long[Width * 4];
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>Adds the next row (width * 4 bytes of straight-alpha RGBA).</summary>
    public void AddRow(ReadOnlySpan<byte> rgba)
    {
        if (_rowsIn >= _height) throw new InvalidOperationException("more rows than the picture has");
        var sums = _sums;
        var column = _column;
        for (int x = 0, i = 0; x < _width; x++, i += 4)
        {
            var s = column[x];
            long a = rgba[i + 3];
            sums[s] += rgba[i] * a;
            sums[s + 1] += rgba[i + 1] * a;
            sums[s + 2] += rgba[i + 2] * a;
            sums[s + 3] += a;
        }
        _rowsIn++;
        if (_rowsIn % _divisor == 0 || _rowsIn == _height) EmitRow();
    }

    /// <summary>The smaller picture, premultiplied, once every row is in.</summary>
    public DecodedPicture Result()
    {
        if (_rowsIn != _height) throw new InvalidOperationException($"{_rowsIn} of {_height} rows given");
        return new DecodedPicture(Width, Height, _output);
    }

    /// <summary>Shrinks a whole straight-alpha picture.</summary>
    public static DecodedPicture Shrink(byte[] rgba, int width, int height, int divisor)
    {
        var box = new BoxDownscaler(width, height, divisor);
        for (var y = 0; y < height; y++) box.AddRow(rgba.AsSpan(y * width * 4, width * 4));
        return box.Result();
    }

    private void EmitRow()
    {
        var outRow = (_rowsIn - 1) / _divisor;
        var rows = _rowsIn - outRow * _divisor;
        var o = outRow * Width * 4;
        for (var ox = 0; ox < Width; ox++, o += 4)
        {
            var left = ox * _divisor;
            long count = (Math.Min(_width, left + _divisor) - left) * rows;
            var s = ox * 4;
            var colourDivisor = count * 255;
            _output[o] = (byte)((_sums[s] + colourDivisor / 2) / colourDivisor);
            _output[o + 1] = (byte)((_sums[s + 1] + colourDivisor / 2) / colourDivisor);
            _output[o + 2] = (byte)((_sums[s + 2] + colourDivisor / 2) / colourDivisor);
            _output[o + 3] = (byte)((_sums[s + 3] + count / 2) / count);
        }
        Array.Clear(_sums);
    }
}

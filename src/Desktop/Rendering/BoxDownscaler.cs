namespace DoubleTake.Desktop.Rendering;

/// <summary>
/// Makes a picture smaller by a <see cref="PictureShrink"/> from its rows, given one at a time top
/// to bottom: each square of Down by Down straight-alpha pixels becomes the average of its
/// premultiplied pixels (so a transparent pixel's colour never bleeds into its neighbours), and
/// squares cut by the right or bottom edge average the pixels they hold. A fraction first repeats
/// each pixel Up times along each axis, so every pixel of the file counts by the share of it each
/// smaller pixel covers. Only one row of sums is kept.
/// </summary>
internal sealed class BoxDownscaler
{
    private readonly int _width;
    private readonly int _height;
    private readonly int _up;
    private readonly int _down;
    private readonly int[] _column;
    private readonly long[] _sums;
    private readonly byte[] _output;
    private int _rowsIn;

    /// <param name="output">Gives the array for the result's pixels, at least the size asked for
    /// (a pooled one may be longer); a new array by default.</param>
    public BoxDownscaler(int width, int height, PictureShrink shrink, Func<int, byte[]>? output = null)
    {
        _width = width;
        _height = height;
        (_up, _down) = (shrink.Up, shrink.Down);
        Width = shrink.Reduced(width);
        Height = shrink.Reduced(height);
        _output = output?.Invoke(Width * Height * 4) ?? new byte[Width * Height * 4];
        // Where each repeated input column's pixel is summed: its square's four sums.
        _column = new int[width * _up];
        for (var x = 0; x < _column.Length; x++) _column[x] = x / _down * 4;
        // Per output column: the sums of r*a, g*a, b*a and a over the square.
        _sums = new long[Width * 4];
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>Adds the next row (width * 4 bytes of straight-alpha RGBA).</summary>
    public void AddRow(ReadOnlySpan<byte> rgba)
    {
        if (_rowsIn >= _height * _up) throw new InvalidOperationException("more rows than the picture has");
        for (var repeat = 0; repeat < _up; repeat++)
        {
            Sum(rgba);
            _rowsIn++;
            if (_rowsIn % _down == 0 || _rowsIn == _height * _up) EmitRow();
        }
    }

    private void Sum(ReadOnlySpan<byte> rgba)
    {
        var sums = _sums;
        var column = _column;
        for (int x = 0, i = 0, c = 0; x < _width; x++, i += 4)
        {
            long a = rgba[i + 3];
            long r = rgba[i] * a, g = rgba[i + 1] * a, b = rgba[i + 2] * a;
            for (var repeat = 0; repeat < _up; repeat++, c++)
            {
                var s = column[c];
                sums[s] += r;
                sums[s + 1] += g;
                sums[s + 2] += b;
                sums[s + 3] += a;
            }
        }
    }

    /// <summary>The smaller picture, premultiplied, once every row is in.</summary>
    public DecodedPicture Result()
    {
        if (_rowsIn != _height * _up) throw new InvalidOperationException($"{_rowsIn / _up} of {_height} rows given");
        return new DecodedPicture(Width, Height, _output);
    }

    /// <summary>Shrinks a whole straight-alpha picture.</summary>
    public static DecodedPicture Shrink(byte[] rgba, int width, int height, PictureShrink shrink)
    {
        var box = new BoxDownscaler(width, height, shrink);
        for (var y = 0; y < height; y++) box.AddRow(rgba.AsSpan(y * width * 4, width * 4));
        return box.Result();
    }

    private void EmitRow()
    {
        var outRow = (_rowsIn - 1) / _down;
        var rows = _rowsIn - outRow * _down;
        var o = outRow * Width * 4;
        var columns = _width * _up;
        for (var ox = 0; ox < Width; ox++, o += 4)
        {
            var left = ox * _down;
            long count = (Math.Min(columns, left + _down) - left) * rows;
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

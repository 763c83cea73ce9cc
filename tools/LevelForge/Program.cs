using SkiaSharp;
using var bmp = new SKBitmap(10, 10);
Console.WriteLine(bmp.Width + " " + DoubleTake.Game.Level.PictureFrame.PixelWidth);

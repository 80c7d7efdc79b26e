using Warband.Platform.Core;
using Warband.Platform.Images;

namespace Warband.Content.Pictures;

/// <summary>
/// The flat top view of the board for the 2D view: 8 x 8 cells (a8 top-left, light) inside a
/// wooden frame carrying the file letters and rank numbers. Black's picture is seen by a camera
/// turned half round: its letters are drawn for that view (h1 top-left) and the picture turned
/// half round, so that on screen they stand upright.
/// </summary>
public static class BoardPicture
{
    public const int Frame = 32;
    public const int Cell = 56;
    public const int Size = Frame * 2 + Cell * 8;

    /// <summary>Pixel rectangle of a square (0 = a8 .. 63 = h1) in the picture.</summary>
    public static (int X, int Y, int W, int H) CellRect(int square) =>
        (Frame + square % 8 * Cell, Frame + square / 8 * Cell, Cell, Cell);

    public static ImageData Draw() => Draw(false);

    public static ImageData Draw(bool forBlack)
    {
        var c = new Canvas(Size, Size);
        c.Clear(Palette.Frame);
        // wood grain: thin lighter streaks across the frame
        var rng = new Random(5);
        for (int i = 0; i < 60; i++)
        {
            float y = rng.Next(Size);
            c.FillRect(0, y, Size, 1, new Color32(255, 230, 200, (byte)rng.Next(8, 22)));
        }
        c.StrokeRoundedRect(2, 2, Size - 4, Size - 4, 6, 2, new Color32(0, 0, 0, 90));
        for (int sq = 0; sq < 64; sq++)
        {
            var (x, y, w, h) = CellRect(sq);
            bool dark = (sq % 8 + sq / 8) % 2 == 1;
            c.FillRect(x, y, w, h, dark ? Palette.DarkCell : Palette.LightCell);
        }
        c.StrokeRoundedRect(Frame - 2, Frame - 2, Cell * 8 + 4, Cell * 8 + 4, 0, 2, new Color32(30, 18, 10));
        var ink = new Color32(0xE8, 0xD9, 0xB5, 230);
        for (int i = 0; i < 8; i++)
        {
            string file = ((char)(forBlack ? 'H' - i : 'A' + i)).ToString();
            string rank = (forBlack ? i + 1 : 8 - i).ToString();
            float cx = Frame + i * Cell + Cell / 2f;
            c.TextCentered(file, cx, Frame / 2f, 3, ink);
            c.TextCentered(file, cx, Size - Frame / 2f, 3, ink);
            c.TextCentered(rank, Frame / 2f, cx, 3, ink);
            c.TextCentered(rank, Size - Frame / 2f, cx, 3, ink);
        }
        return forBlack ? HalfTurn(c.Image) : c.Image;
    }

    private static ImageData HalfTurn(ImageData image)
    {
        var turned = new ImageData(image.Width, image.Height);
        for (int y = 0; y < image.Height; y++)
            for (int x = 0; x < image.Width; x++)
                turned.SetPixel(image.Width - 1 - x, image.Height - 1 - y, image.GetPixel(x, y));
        return turned;
    }
}

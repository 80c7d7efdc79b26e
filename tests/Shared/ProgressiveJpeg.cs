namespace Warband.Tests.Shared;

/// <summary>
/// Hand-made grey progressive JPEGs: one DC scan and any number of AC scans, each with the
/// shortest entropy data there is (every block "nothing here", the AC scans as one run of empty
/// blocks). A decoder walks every block once per scan, so many scans of a large picture are much
/// work in few bytes: 87,000 scans of 1024 x 1024 fit in about a megabyte.
/// </summary>
public static class ProgressiveJpeg
{
    public static byte[] Make(int width, int height, int acScans)
    {
        int blocks = ((width + 7) / 8) * ((height + 7) / 8);
        // Two runs at most below: up to 32767 blocks (2048 x 1024).
        ArgumentOutOfRangeException.ThrowIfGreaterThan(blocks, 32767);
        // One end-of-block run covers 2^r + v blocks (r up to 14).
        int r = Math.Min(14, 31 - System.Numerics.BitOperations.LeadingZeroCount((uint)blocks));
        var b = new List<byte> { 0xFF, 0xD8 };
        // One quantisation table of ones.
        b.AddRange([0xFF, 0xDB, 0x00, 0x43, 0x00]);
        b.AddRange(Enumerable.Repeat((byte)1, 64));
        // Progressive frame, 8 bits, one component.
        b.AddRange([0xFF, 0xC2, 0x00, 0x0B, 0x08, (byte)(height >> 8), (byte)height, (byte)(width >> 8), (byte)width, 0x01, 0x01, 0x11, 0x00]);
        // DC and AC tables with one code of one bit: DC "no difference", AC "a run of 2^r empty blocks".
        foreach (var (table, symbol) in new[] { ((byte)0x00, (byte)0x00), ((byte)0x10, (byte)(r << 4)) })
        {
            b.AddRange([0xFF, 0xC4, 0x00, 0x14, table, 0x01]);
            b.AddRange(Enumerable.Repeat((byte)0, 15));
            b.Add(symbol);
        }
        var dc = new BitWriter();
        for (int i = 0; i < blocks; i++) dc.Write(0, 1);
        Scan(b, 0, 0, dc.Bytes());
        var ac = new BitWriter();
        for (int left = blocks; left > 0;)
        {
            int run = Math.Min(left, (1 << r) * 2 - 1);
            ac.Write(0, 1);
            ac.Write(run - (1 << r), r);
            left -= run;
        }
        var acData = ac.Bytes();
        for (int i = 0; i < acScans; i++) Scan(b, 1, 63, acData);
        b.AddRange([0xFF, 0xD9]);
        return b.ToArray();
    }

    private static void Scan(List<byte> b, byte start, byte end, byte[] data)
    {
        b.AddRange([0xFF, 0xDA, 0x00, 0x08, 0x01, 0x01, 0x00, start, end, 0x00]);
        b.AddRange(data);
    }

    /// <summary>Entropy-coded bits, most significant first, padded with ones, 0xFF stuffed with 0x00.</summary>
    private sealed class BitWriter
    {
        private readonly List<byte> bytes = new();
        private int current;
        private int used;

        public void Write(int value, int count)
        {
            for (int i = count - 1; i >= 0; i--)
            {
                current = (current << 1) | ((value >> i) & 1);
                if (++used == 8) Flush();
            }
        }

        public byte[] Bytes()
        {
            while (used != 0) Write(1, 1);
            return bytes.ToArray();
        }

        private void Flush()
        {
            bytes.Add((byte)current);
            if (current == 0xFF) bytes.Add(0x00);
            current = 0;
            used = 0;
        }
    }
}

namespace Warband.Platform.Images;

/// <summary>
/// What a JPEG's marker structure says before any pixel is decoded: its size, how many scans it
/// has and whether it ends properly. A progressive picture is decoded once per scan, so the scan
/// count bounds the work; a stream that stops before its end marker is damaged (decoders would pad
/// it with grey). Walking the markers costs one pass over the bytes.
/// </summary>
internal readonly record struct JpegLayout(int Width, int Height, int Scans, bool Complete)
{
    /// <summary>The layout of a JPEG; null when the bytes do not start like one or their segments do not fit.</summary>
    public static JpegLayout? Read(ReadOnlySpan<byte> b, int stopAfterScans = int.MaxValue)
    {
        if (b.Length < 4 || b[0] != 0xFF || b[1] != 0xD8) return null;
        int width = 0, height = 0, scans = 0, i = 2;
        while (i + 1 < b.Length)
        {
            if (b[i] != 0xFF) return null;
            byte m = b[i + 1];
            if (m == 0xFF) { i++; continue; }                                  // fill byte
            if (m == 0xD9) return new JpegLayout(width, height, scans, width > 0 && scans > 0);
            if (m == 0x01 || (m >= 0xD0 && m <= 0xD7)) { i += 2; continue; }  // no length
            if (i + 4 > b.Length) break;
            int length = (b[i + 2] << 8) | b[i + 3];
            if (length < 2 || i + 2 + length > b.Length) break;
            bool frame = m >= 0xC0 && m <= 0xCF && m != 0xC4 && m != 0xC8 && m != 0xCC;
            if (frame)
            {
                if (length < 8 || width > 0) return null;                       // one frame per picture
                height = (b[i + 5] << 8) | b[i + 6];
                width = (b[i + 7] << 8) | b[i + 8];
            }
            i += 2 + length;
            if (m != 0xDA) continue;
            if (width == 0) return null;                                         // a scan before its frame
            if (++scans > stopAfterScans) return new JpegLayout(width, height, scans, false);
            // Entropy-coded data: 0xFF is followed by 0x00 (a stuffed byte), a restart marker or fill.
            while (i < b.Length)
            {
                // Vectorised search for the next 0xFF: the walk costs little next to a decode.
                int at = b[i..].IndexOf((byte)0xFF);
                if (at < 0) { i = b.Length; break; }
                i += at;
                if (i + 1 >= b.Length) break;
                byte n = b[i + 1];
                if (n == 0x00 || (n >= 0xD0 && n <= 0xD7)) { i += 2; continue; }
                if (n == 0xFF) { i++; continue; }
                break;                                                           // the next marker
            }
        }
        return new JpegLayout(width, height, scans, false);
    }
}

/*
 * Walks the chunks of a WAV byte array and turns its sound data into a clip. Read keeps the format
 * fields from "fmt " and returns at the first "data" chunk, with Tag comparing the names. An
 * unsupported format gives null, which callers must handle.
 */
using Warband.Platform.Audio;

namespace Warband.Content.Scenes.Shared;

/// <summary>Reads the PCM WAV files of the assets (8- or 16-bit, mono or stereo) into clips.</summary>
public static class WavReader
{
    /// <summary>The clip, or null when the bytes are not a PCM WAV file this reader knows.</summary>
    public static AudioClip? Read(string name, byte[] data)
    {
        if (data.Length < 12 || !Tag(data, 0, "RIFF") || !Tag(data, 8, "WAVE")) return null;
        int channels = 0, rate = 0, bits = 0;
        int pos = 12;
        while (pos + 8 <= data.Length)
        {
            int size = BitConverter.ToInt32(data, pos + 4);
            int body = pos + 8;
            // A negative size, or one running past the end, is cut to the bytes left, so a
            // truncated file still plays what it has.
            if (size < 0 || body + size > data.Length) size = data.Length - body;
            if (Tag(data, pos, "fmt ") && size >= 16)
            {
                int format = BitConverter.ToUInt16(data, body);
                if (format != 1) return null;
                channels = BitConverter.ToUInt16(data, body + 2);
                rate = BitConverter.ToInt32(data, body + 4);
                bits = BitConverter.ToUInt16(data, body + 14);
            }
            else if (Tag(data, pos, "data"))
            {
                // The sample layout comes from "fmt ", so a "data" chunk met before it is
                // rejected.
                if (channels <= 0 || rate <= 0) return null;
                short[] samples;
                if (bits == 16)
                {
                    samples = new short[size / 2];
                    Buffer.BlockCopy(data, body, samples, 0, samples.Length * 2);
                }
                else if (bits == 8)
                {
                    samples = new short[size];
                    // 8-bit samples are unsigned around 128: 128 becomes 0, 255 becomes 32512 and
                    // 0 becomes -32768.
                    for (int i = 0; i < size; i++) samples[i] = (short)((data[body + i] - 128) << 8);
                }
                else return null;
                return new AudioClip(name, rate, channels, samples);
            }
            // Chunks are padded to even length: a size of 5 advances 6 bytes.
            pos = body + size + (size & 1);
        }
        return null;
    }

    private static bool Tag(byte[] d, int at, string tag) =>
        at + 4 <= d.Length && d[at] == tag[0] && d[at + 1] == tag[1] && d[at + 2] == tag[2] && d[at + 3] == tag[3];
}

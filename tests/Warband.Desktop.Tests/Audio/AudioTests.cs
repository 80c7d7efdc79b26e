/*
 * Checks the WAV encoder by reading header fields and samples back at their fixed byte offsets,
 * and the audio output by calling it with sound enabled and disabled.
 */
using System.Buffers.Binary;
using Warband.Desktop.Audio;
using Warband.Platform.Audio;

namespace Warband.Desktop.Tests.Audio;

public class AudioTests
{
    [Fact]
    public void Wav_bytes_carry_the_clip_format_and_samples()
    {
        // Includes both ends of the 16-bit range, where a wrong conversion would clip or wrap.
        var clip = new AudioClip("t", 22050, 2, [1, -2, 32767, -32768]);
        var wav = WavEncoder.Encode(clip);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(wav, 0, 4));
        Assert.Equal("WAVE", System.Text.Encoding.ASCII.GetString(wav, 8, 4));
        Assert.Equal(2, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(22)));
        Assert.Equal(22050, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(24)));
        Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(34)));
        // Four samples of two bytes make 8 data bytes; with the 44-byte header the file has 52.
        Assert.Equal(8, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(40)));
        Assert.Equal(52, wav.Length);
        // The fourth sample starts at 44 + 3 * 2 = 50.
        Assert.Equal(-32768, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(50)));
    }

    [Fact]
    public void Without_a_sound_device_the_output_stays_silent_and_harmless()
    {
        // Test machines (and Xvfb sessions) have no sound card: nothing may throw.
        using var output = new AudioOutput(enable: true);
        output.Update();
        output.StopAll();
        using var off = new AudioOutput(enable: false);
        Assert.False(off.Ready);
        off.Update();
    }
}

/*
 * Converts between WAV bytes held in memory and the float samples of an AudioClip. Read walks the
 * chunk list once, remembering the format fields and the sample bytes, and checks them after the
 * walk before decoding every sample to a float. A rejected input goes through Fail, which logs the
 * reason and gives the null that AudioSystem.LoadClip then caches. Write goes the other way and
 * always produces a fixed 44-byte header followed by 16-bit samples. Neither direction keeps state
 * between calls.
 */
using System.Buffers.Binary;

namespace Ostrel.Platform.Audio;

/// <summary>Reads and writes RIFF WAV sound files: PCM 8, 16, 24 or 32 bit, or 32-bit float; mono or stereo.</summary>
public static class WavFile
{
    /// <summary>Decodes a WAV file. Returns null and logs one line for a damaged or unsupported file.</summary>
    public static AudioClip? Read(string name, ReadOnlySpan<byte> data)
    {
        if (data.Length < 12 || !data[..4].SequenceEqual("RIFF"u8) || !data.Slice(8, 4).SequenceEqual("WAVE"u8))
            return Fail(name, "not a RIFF WAVE file");
        int format = 0, channels = 0, rate = 0, bits = 0;
        ReadOnlySpan<byte> pcm = default;
        bool haveFormat = false, haveData = false;
        int pos = 12;
        while (pos + 8 <= data.Length)
        {
            var id = data.Slice(pos, 4);
            uint size = BinaryPrimitives.ReadUInt32LittleEndian(data.Slice(pos + 4, 4));
            int body = pos + 8;
            // Clamps the declared size to the bytes present: a chunk declaring 1000 bytes with 600
            // left gives 600. Comparing as unsigned keeps a size above int.MaxValue from turning
            // negative.
            int available = (int)Math.Min(size, (uint)(data.Length - body));
            if (id.SequenceEqual("fmt "u8))
            {
                // The last field read below ends at byte 16 of the chunk.
                if (available < 16)
                    return Fail(name, "format chunk too short");
                format = BinaryPrimitives.ReadUInt16LittleEndian(data.Slice(body, 2));
                channels = BinaryPrimitives.ReadUInt16LittleEndian(data.Slice(body + 2, 2));
                rate = BinaryPrimitives.ReadInt32LittleEndian(data.Slice(body + 4, 4));
                bits = BinaryPrimitives.ReadUInt16LittleEndian(data.Slice(body + 14, 2));
                // Extensible format: the real format code is the first two bytes of the sub-format GUID.
                if (format == 0xFFFE && available >= 26)
                    format = BinaryPrimitives.ReadUInt16LittleEndian(data.Slice(body + 24, 2));
                haveFormat = true;
            }
            else if (id.SequenceEqual("data"u8))
            {
                // A view into the input, not a copy. If there are several data chunks, the last
                // one wins.
                pcm = data.Slice(body, available);
                haveData = true;
            }
            // Chunks are padded to an even size.
            long next = (long)body + size + (size & 1);
            // The sum is a long, so a huge declared size cannot wrap to a negative position.
            // Running past the end only stops the walk, so a cut-off data chunk is still decoded
            // from the bytes it has.
            if (next > data.Length)
                break;
            pos = (int)next;
        }
        if (!haveFormat || !haveData)
            return Fail(name, "missing format or data chunk");
        if (channels is < 1 or > 2 || rate <= 0)
            return Fail(name, $"{channels} channels at {rate} Hz is not supported");
        bool isFloat = format == 3 && bits == 32;
        // Past this check bits is 8, 16, 24 or 32, so the divisions below never divide by zero.
        if (!isFloat && (format != 1 || bits is not (8 or 16 or 24 or 32)))
            return Fail(name, $"format {format} with {bits} bits is not supported");
        int bytesPerSample = bits / 8;
        // Integer division drops an incomplete last frame: 10 bytes of 16-bit stereo are 5
        // samples, which become 2 frames, so count is 4.
        int count = pcm.Length / bytesPerSample / channels * channels;
        if (count == 0)
            return Fail(name, "no samples");
        var samples = new float[count];
        for (int i = 0; i < count; i++)
        {
            var s = pcm.Slice(i * bytesPerSample, bytesPerSample);
            // 8-bit samples are unsigned around 128 (0 gives -1, 128 gives 0); the wider integer
            // formats are signed. For 24 bits the sbyte cast extends the sign of the top byte.
            // Float samples pass through unscaled and unclamped.
            samples[i] = bits switch
            {
                8 => (s[0] - 128) / 128f,
                16 => BinaryPrimitives.ReadInt16LittleEndian(s) / 32768f,
                24 => ((s[0] | (s[1] << 8) | ((sbyte)s[2] << 16))) / 8388608f,
                _ when isFloat => BinaryPrimitives.ReadSingleLittleEndian(s),
                _ => BinaryPrimitives.ReadInt32LittleEndian(s) / 2147483648f,
            };
        }
        return AudioClip.Create(name, samples, channels, rate);
    }

    /// <summary>Encodes a clip as 16-bit PCM WAV.</summary>
    public static byte[] Write(AudioClip clip)
    {
        var samples = clip.Data;
        int dataBytes = samples.Length * 2;
        var bytes = new byte[44 + dataBytes];
        var span = bytes.AsSpan();
        "RIFF"u8.CopyTo(span);
        // The RIFF size leaves out its own first 8 bytes: 44 - 8 = 36, plus the samples.
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], 36 + dataBytes);
        "WAVE"u8.CopyTo(span[8..]);
        "fmt "u8.CopyTo(span[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(span[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(span[22..], (short)clip.Channels);
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], clip.Frequency);
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], clip.Frequency * clip.Channels * 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[32..], (short)(clip.Channels * 2));
        BinaryPrimitives.WriteInt16LittleEndian(span[34..], 16);
        "data"u8.CopyTo(span[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], dataBytes);
        for (int i = 0; i < samples.Length; i++)
        {
            float v = Math.Clamp(samples[i], -1f, 1f);
            // Scaling by 32767 keeps +1 inside the short range. Read divides by 32768, so a
            // full-scale sample comes back as about 0.99997.
            BinaryPrimitives.WriteInt16LittleEndian(span[(44 + i * 2)..], (short)MathF.Round(v * 32767f));
        }
        return bytes;
    }

    private static AudioClip? Fail(string name, string reason)
    {
        Log.Error($"Sound '{name}' could not be read: {reason}.");
        return null;
    }
}

/*
 * Loads the whole file, checks its RIFF/WAVE signature, then walks the chunks in file order,
 * keeping the format until the first data chunk is decoded and returned.
 */
using System.Buffers.Binary;

namespace Engine;

/// <summary>Reads a 16-bit PCM WAV file back into samples from -1 to 1 (mono, or the first channel).</summary>
public static class WavFile
{
    public static (float[] samples, int sampleRate) Read(string path)
    {
        var bytes = File.ReadAllBytes(path);
        if (bytes.Length < 12 || !bytes.AsSpan(0, 4).SequenceEqual("RIFF"u8) || !bytes.AsSpan(8, 4).SequenceEqual("WAVE"u8))
            throw new InvalidDataException($"{path}: not a WAV file");
        int rate = 0, channels = 0, bits = 0;
        int at = 12;
        while (at + 8 <= bytes.Length)
        {
            var id = bytes.AsSpan(at, 4);
            // A declared size beyond the bytes left is cut to fit: 1000 claimed with 600 remaining
            // reads 600, so a truncated file still yields samples.
            int size = (int)Math.Min(BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(at + 4)), (uint)(bytes.Length - at - 8));
            var body = bytes.AsSpan(at + 8, size);
            if (id.SequenceEqual("fmt "u8) && size >= 16)
            {
                if (BinaryPrimitives.ReadUInt16LittleEndian(body) != 1) throw new InvalidDataException($"{path}: not PCM");
                channels = BinaryPrimitives.ReadUInt16LittleEndian(body[2..]);
                rate = (int)BinaryPrimitives.ReadUInt32LittleEndian(body[4..]);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(body[14..]);
            }
            else if (id.SequenceEqual("data"u8))
            {
                // Both values are still 0 if no format chunk came earlier, so that order is
                // rejected here too.
                if (bits != 16 || channels < 1) throw new InvalidDataException($"{path}: only 16-bit PCM is read");
                int frames = size / (2 * channels);
                var samples = new float[frames];
                // Stepping a whole frame takes only the first channel; -32768 maps to -1, 32767 to
                // just under 1.
                for (int i = 0; i < frames; i++)
                    samples[i] = BinaryPrimitives.ReadInt16LittleEndian(body[(i * 2 * channels)..]) / 32768f;
                return (samples, rate);
            }
            // Chunks are padded to even length: size 5 advances 14 bytes.
            at += 8 + size + (size & 1);
        }
        throw new InvalidDataException($"{path}: no sound data");
    }
}

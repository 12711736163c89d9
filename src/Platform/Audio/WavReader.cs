/*
 * Turns the bytes of a WAV file into a clip of 16-bit samples; Sounds.Clip calls it and rewraps
 * its InvalidDataException as a ContentException. Read checks the file header, then walks the
 * chunks, keeping the format values until the first data chunk, which Decode converts. Nothing
 * after that data chunk is examined, and no state is kept between calls.
 */
using System.Buffers.Binary;

namespace Fenwid.Platform.Audio;

/// <summary>
/// Reads RIFF WAVE files with PCM samples of 8 or 16 bits, mono or stereo. Unknown chunks are skipped; anything
/// else (compressed formats, truncated files, odd sizes) throws <see cref="InvalidDataException"/>.
/// </summary>
public static class WavReader
{
    public static AudioClip Read(string name, ReadOnlySpan<byte> file)
    {
        if (file.Length < 12 || !Tag(file, 0, "RIFF") || !Tag(file, 8, "WAVE"))
            throw new InvalidDataException("not a RIFF WAVE file");

        int channels = 0, sampleRate = 0, bits = 0;
        bool haveFormat = false;
        int pos = 12;
        // A chunk header takes 8 bytes, so a shorter tail ends the walk without an error.
        while (pos + 8 <= file.Length)
        {
            uint size = BinaryPrimitives.ReadUInt32LittleEndian(file[(pos + 4)..]);
            int body = pos + 8;
            // Compared as unsigned before the cast, so a size above int.MaxValue is refused here
            // instead of turning negative in the slice below.
            if (size > (uint)(file.Length - body))
                throw new InvalidDataException("a chunk runs past the end of the file");
            var chunk = file.Slice(body, (int)size);
            if (Tag(file, pos, "fmt "))
            {
                if (chunk.Length < 16)
                    throw new InvalidDataException("format chunk too short");
                int format = BinaryPrimitives.ReadUInt16LittleEndian(chunk);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(chunk[2..]);
                // Read as signed: a rate too large for an int becomes negative and fails the range
                // check below.
                sampleRate = BinaryPrimitives.ReadInt32LittleEndian(chunk[4..]);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(chunk[14..]);
                // 0xFFFE (extensible) carries the real format in its sub-format GUID; we accept it as PCM only then.
                bool pcm = format == 1 || (format == 0xFFFE && chunk.Length >= 26 && BinaryPrimitives.ReadUInt16LittleEndian(chunk[24..]) == 1);
                if (!pcm)
                    throw new InvalidDataException($"sample format {format} is not PCM");
                if (channels is not (1 or 2))
                    throw new InvalidDataException($"{channels} channels; only mono and stereo are supported");
                if (bits is not (8 or 16))
                    throw new InvalidDataException($"{bits}-bit samples; only 8 and 16 bits are supported");
                if (sampleRate < 8000 || sampleRate > 48000)
                    throw new InvalidDataException($"sample rate {sampleRate} Hz is outside 8000 to 48000");
                haveFormat = true;
            }
            else if (Tag(file, pos, "data"))
            {
                // Decode divides by a frame size made from bits and channels, which are still zero
                // until a format chunk has been accepted.
                if (!haveFormat)
                    throw new InvalidDataException("data chunk before the format chunk");
                return new AudioClip(name, Decode(chunk, bits, channels), sampleRate, channels);
            }
            pos = body + (int)size + (int)(size & 1);   // chunks are padded to even sizes
        }
        throw new InvalidDataException(haveFormat ? "no data chunk" : "no format chunk");
    }

    private static short[] Decode(ReadOnlySpan<byte> data, int bits, int channels)
    {
        int bytesPerFrame = bits / 8 * channels;
        // Whole frames only: 7 bytes of 16-bit stereo give 1 frame of 4 bytes, and the last 3
        // bytes are ignored.
        int frames = data.Length / bytesPerFrame;
        var samples = new short[frames * channels];
        if (bits == 16)
        {
            for (int i = 0; i < samples.Length; i++)
                samples[i] = BinaryPrimitives.ReadInt16LittleEndian(data[(i * 2)..]);
        }
        else
        {
            // Centres on zero, then scales to 16 bits: 0 becomes -32768, 128 becomes 0 and 255
            // becomes 32512.
            for (int i = 0; i < samples.Length; i++)
                samples[i] = (short)((data[i] - 128) << 8);   // 8-bit WAV samples are unsigned
        }
        return samples;
    }

    /// <summary>
    /// Does no length check of its own; callers make sure that four bytes exist from the given
    /// position.
    /// </summary>
    private static bool Tag(ReadOnlySpan<byte> file, int at, string tag)
        => file[at] == tag[0] && file[at + 1] == tag[1] && file[at + 2] == tag[2] && file[at + 3] == tag[3];
}

/*
 * Turns a Wave's float samples into a playable file: a 44-byte header, whose sizes come from the
 * sample count before any sample is written, then the samples as little-endian 16-bit integers.
 */
namespace Fenwid.Tools.Sound;

/// <summary>Writes mono 16-bit PCM WAV files.</summary>
public static class WavWriter
{
    public static void Write(string path, Wave wave)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        using var file = new BinaryWriter(File.Create(path));
        int dataBytes = wave.Length * 2;
        file.Write("RIFF"u8);
        // Counts all bytes after this field, 36 of header plus the data: 22050 samples give 36 +
        // 44100 = 44136.
        file.Write(36 + dataBytes);
        file.Write("WAVE"u8);
        file.Write("fmt "u8);
        file.Write(16);
        file.Write((short)1);            // PCM
        file.Write((short)1);            // mono
        file.Write(Wave.Rate);
        file.Write(Wave.Rate * 2);       // bytes per second
        file.Write((short)2);            // bytes per frame
        file.Write((short)16);
        file.Write("data"u8);
        file.Write(dataBytes);
        foreach (float v in wave.s)
            file.Write((short)Math.Clamp(MathF.Round(v * 32767f), -32768f, 32767f));
    }
}

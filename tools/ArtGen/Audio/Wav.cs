namespace Zhilingfang.ArtGen.Audio;

/// <summary>16-bit PCM WAV, mono, 44100 Hz.</summary>
public static class Wav
{
    public const int Rate = 44100;

    public static byte[] Encode(double[] samples)
    {
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms);
        int dataBytes = samples.Length * 2;
        w.Write("RIFF"u8);
        w.Write(36 + dataBytes);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)1);
        w.Write(Rate);
        w.Write(Rate * 2);
        w.Write((short)2);
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(dataBytes);
        foreach (double s in samples)
        {
            double v = Math.Clamp(s, -1, 1) * 32767;
            w.Write((short)Math.Round(v, MidpointRounding.ToEven));
        }
        w.Flush();
        return ms.ToArray();
    }
}

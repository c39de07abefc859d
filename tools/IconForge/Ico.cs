using System.Buffers.Binary;

namespace MazeDrive.IconForge;

/// <summary>A Windows icon file whose images are PNGs (read by every Windows since Vista).</summary>
internal static class Ico
{
    public static byte[] Pack(IReadOnlyList<(int Size, byte[] Png)> images)
    {
        var ico = new MemoryStream();
        var entry = new byte[16];
        ico.Write([0, 0, 1, 0, (byte)images.Count, (byte)(images.Count >> 8)]);
        int offset = 6 + 16 * images.Count;
        foreach (var (size, png) in images)
        {
            Array.Clear(entry);
            entry[0] = (byte)(size >= 256 ? 0 : size); // 0 stands for 256
            entry[1] = entry[0];
            BinaryPrimitives.WriteUInt16LittleEndian(entry.AsSpan(4), 1);  // colour planes
            BinaryPrimitives.WriteUInt16LittleEndian(entry.AsSpan(6), 32); // bits per pixel
            BinaryPrimitives.WriteInt32LittleEndian(entry.AsSpan(8), png.Length);
            BinaryPrimitives.WriteInt32LittleEndian(entry.AsSpan(12), offset);
            ico.Write(entry);
            offset += png.Length;
        }
        foreach (var (_, png) in images) ico.Write(png);
        return ico.ToArray();
    }
}

using System.Buffers.Binary;

namespace Crosswind.Desktop.Ui;

/// <summary>
/// Font file bytes as raylib can take them. raylib reads single TrueType and OpenType files
/// only; from a collection (.ttc, as WenQuanYi ships) we copy the first font out into a file
/// of its own.
/// </summary>
internal static class FontData
{
    public static byte[] Read(string path)
    {
        var data = File.ReadAllBytes(path);
        return data.Length >= 16 && data[0] == 't' && data[1] == 't' && data[2] == 'c' && data[3] == 'f' ? FirstOfCollection(data) : data;
    }

    public static byte[] FirstOfCollection(byte[] ttc)
    {
        var start = (int)BinaryPrimitives.ReadUInt32BigEndian(ttc.AsSpan(12));
        var tables = BinaryPrimitives.ReadUInt16BigEndian(ttc.AsSpan(start + 4));
        var directory = 12 + (16 * tables);
        var size = directory;
        for (var i = 0; i < tables; i++)
        {
            var length = (int)BinaryPrimitives.ReadUInt32BigEndian(ttc.AsSpan(start + 12 + (16 * i) + 12));
            size += (length + 3) & ~3;
        }

        var font = new byte[size];
        ttc.AsSpan(start, directory).CopyTo(font);
        var at = directory;
        for (var i = 0; i < tables; i++)
        {
            var record = 12 + (16 * i);
            var offset = (int)BinaryPrimitives.ReadUInt32BigEndian(ttc.AsSpan(start + record + 8));
            var length = (int)BinaryPrimitives.ReadUInt32BigEndian(ttc.AsSpan(start + record + 12));
            ttc.AsSpan(offset, length).CopyTo(font.AsSpan(at));
            BinaryPrimitives.WriteUInt32BigEndian(font.AsSpan(record + 8), (uint)at);
            at += (length + 3) & ~3;
        }

        return font;
    }
}

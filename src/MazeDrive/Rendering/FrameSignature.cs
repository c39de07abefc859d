using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace MazeDrive.Rendering;

/// <summary>
/// Everything a frame's drawing depends on, written down before it is drawn: the cameras with their
/// matrices and viewports, each mesh draw with its mesh version, material and place, each line, each UI
/// image and label with its colour, rectangle, sprite and text, and the window's size. When a frame writes
/// exactly what the last one wrote, its picture would be the same, and the window keeps showing the last.
/// Values are compared bit for bit, objects by identity and texts by their characters; nothing is
/// allocated once the buffers have grown.
/// </summary>
internal sealed class FrameSignature
{
    private byte[] values = new byte[16 * 1024], previousValues = new byte[16 * 1024];
    private object?[] objects = new object?[512], previousObjects = new object?[512];
    private int valueCount, objectCount, previousValueCount = -1, previousObjectCount;

    /// <summary>Adds a value (a number, a vector, a matrix, a colour) bit for bit.</summary>
    public void Add<T>(in T value) where T : unmanaged
    {
        int size = Unsafe.SizeOf<T>();
        if (valueCount + size > values.Length) Array.Resize(ref values, Math.Max(values.Length * 2, valueCount + size));
        MemoryMarshal.Write(values.AsSpan(valueCount), in value);
        valueCount += size;
    }

    /// <summary>Adds an object by identity, or a text by its characters.</summary>
    public void Add(object? value)
    {
        if (objectCount == objects.Length) Array.Resize(ref objects, objects.Length * 2);
        objects[objectCount++] = value;
    }

    /// <summary>Whether this frame's signature equals the last drawn frame's (never for the first frame, nor after <see cref="Forget"/>).</summary>
    public bool Unchanged() =>
        valueCount == previousValueCount && objectCount == previousObjectCount
        && values.AsSpan(0, valueCount).SequenceEqual(previousValues.AsSpan(0, valueCount)) && SameObjects();

    /// <summary>
    /// Ends this frame's signature: when it was <paramref name="drawn"/> it is what later frames are compared
    /// with, else the last drawn frame's stays. Starts the next frame's empty.
    /// </summary>
    public void EndFrame(bool drawn)
    {
        if (drawn)
        {
            (values, previousValues) = (previousValues, values);
            (objects, previousObjects) = (previousObjects, objects);
            previousValueCount = valueCount;
            Array.Clear(objects, 0, Math.Min(objects.Length, previousObjectCount));
            previousObjectCount = objectCount;
        }
        else Array.Clear(objects, 0, objectCount);
        valueCount = objectCount = 0;
    }

    /// <summary>The next frame is drawn whatever it shows (the window may have lost its picture).</summary>
    public void Forget() => previousValueCount = -1;

    private bool SameObjects()
    {
        for (int i = 0; i < objectCount; i++)
        {
            object? a = objects[i], b = previousObjects[i];
            if (ReferenceEquals(a, b)) continue;
            if (a is string s && b is string t && s == t) continue;
            return false;
        }
        return true;
    }
}

using System.Text;

namespace PotionShop.Engine.Storage;

/// <summary>
/// Copies of save texts in builders kept for reuse. A builder that outgrows its one block of characters
/// gains a second and, at its next clear, a merged one: two allocations each time a file grows by a few
/// characters. These builders are given room ahead instead, so a text that grows a little fits.
/// </summary>
public static class TextCopies
{
    /// <summary>Room given to a copy of <paramref name="length"/> characters: twice as much, and never under 1,024.</summary>
    public static int RoomFor(int length) => Math.Max(1024, 2 * length);

    /// <summary>A builder with room for a copy of <paramref name="length"/> characters.</summary>
    public static StringBuilder NewFor(int length) => new(RoomFor(length));

    /// <summary>Spare copies made now, so the frame that first needs one makes none.</summary>
    public static Stack<StringBuilder> MadeAhead(int count)
    {
        var spares = new Stack<StringBuilder>(count);
        for (int i = 0; i < count; i++) spares.Push(NewFor(0));
        return spares;
    }

    /// <summary>A spare copy, or a new one with room for <paramref name="length"/> characters when none is left.</summary>
    public static StringBuilder Take(this Stack<StringBuilder> spares, int length) =>
        spares.Count > 0 ? spares.Pop() : NewFor(length);

    /// <summary>Replaces what <paramref name="copy"/> holds with <paramref name="text"/>, growing it with room first when it must grow.</summary>
    public static StringBuilder CopyFrom(this StringBuilder copy, StringBuilder text)
    {
        copy.Clear();
        if (copy.Capacity < text.Length) copy.Capacity = RoomFor(text.Length);
        return copy.Append(text);
    }
}

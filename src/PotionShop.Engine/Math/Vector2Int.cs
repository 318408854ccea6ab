/*
 * Pairs two mutable integers that compare by value; the operators and the object overload all end
 * in the typed Equals.
 */
using PotionShop.Engine.Storage;

namespace PotionShop.Engine;

/// <summary>An integer 2-vector; stored as {"x":..,"y":..}.</summary>
public struct Vector2Int : IEquatable<Vector2Int>
{
    [StoredName("x")]
    public int X;
    [StoredName("y")]
    public int Y;

    public Vector2Int(int x, int y) { this.X = x; this.Y = y; }

    public bool Equals(Vector2Int other) => X == other.X && Y == other.Y;
    public override bool Equals(object? obj) => obj is Vector2Int v && Equals(v);
    /// <summary>
    /// Must use the same fields as Equals; HashCode is seeded per process, so the result must not
    /// be saved.
    /// </summary>
    public override int GetHashCode() => HashCode.Combine(X, Y);
    public static bool operator ==(Vector2Int a, Vector2Int b) => a.Equals(b);
    public static bool operator !=(Vector2Int a, Vector2Int b) => !a.Equals(b);
    public override string ToString() => $"({X}, {Y})";
}

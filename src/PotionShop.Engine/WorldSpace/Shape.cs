namespace PotionShop.Engine;

/// <summary>What a sprite renderer draws in its colour when it has no sprite.</summary>
public enum Shape { None, Rect, RoundedRect, Circle, Ellipse }

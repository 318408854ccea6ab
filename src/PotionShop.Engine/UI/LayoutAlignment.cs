namespace PotionShop.Engine;

/// <summary>Where a layout group places its row or column along its direction (across it, children are centred).</summary>
public enum LayoutAlignment { Start, Center, End }

namespace PotionShop.Engine;

/// <summary>The container a liquid body fills: a round cauldron bowl or an upright bottle.</summary>
public enum LiquidShape { Round, Rectangle }

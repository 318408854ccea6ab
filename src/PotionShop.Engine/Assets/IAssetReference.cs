namespace PotionShop.Engine;

/// <summary>
/// An asset that stored records refer to by a number. The number must stay the same across
/// runs so a saved reference reads back to the same asset; 0 means "none".
/// </summary>
public interface IAssetReference
{
    int InstanceId { get; }
}

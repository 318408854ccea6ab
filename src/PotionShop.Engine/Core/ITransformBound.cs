namespace PotionShop.Engine;

/// <summary>A component that attaches itself to its transform when added (rectangle transforms do).</summary>
internal interface ITransformBound
{
    void Bind(Transform transform);
}

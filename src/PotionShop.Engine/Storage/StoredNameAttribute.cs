namespace PotionShop.Engine.Storage;

/// <summary>The member name a record field is stored under, where it differs from the field's own name.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class StoredNameAttribute(string name) : Attribute
{
    public string Name { get; } = name;
}

namespace PotionShop.Engine;

/// <summary>
/// A component told about trigger contacts of the colliders on its own object, once per fixed step:
/// enter when a contact begins, stay while it lasts, exit when it ends or either side goes away.
/// </summary>
public interface ITriggerHandler
{
    void OnTriggerEnter(Collider other);
    void OnTriggerStay(Collider other);
    void OnTriggerExit(Collider other);
}

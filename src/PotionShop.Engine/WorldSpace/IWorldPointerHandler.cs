namespace PotionShop.Engine;

/// <summary>
/// A component on an object with a collider that wants the primary pointer: pressed on its collider,
/// moved while held (every frame of the hold), and released (sent to the object that got the press,
/// wherever the pointer is). The pointer's position is in <see cref="InputState.PointerPosition"/>.
/// </summary>
public interface IWorldPointerHandler
{
    void OnMouseDown();
    void OnMouseDrag();
    void OnMouseUp();
}

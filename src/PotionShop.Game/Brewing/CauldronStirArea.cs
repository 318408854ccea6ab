using PotionShop.Engine;

namespace PotionShop.Game.Brewing;

/// <summary>The cauldron's face, where a finger stirs: hands the press, the moves and the release to the stirrer.</summary>
public sealed class CauldronStirArea : Component, IWorldPointerHandler
{
    public MixierController? mixier;

    public void OnMouseDown() => mixier?.OnStirPress(Input.PointerPosition);
    public void OnMouseDrag() => mixier?.OnStirDrag(Input.PointerPosition);
    public void OnMouseUp() => mixier?.OnStirRelease();

    protected override void OnDisable() => mixier?.OnStirRelease();
}

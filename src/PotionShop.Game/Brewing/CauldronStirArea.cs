using PotionShop.Engine;

namespace PotionShop.Game.Brewing;

/// <summary>The cauldron's face, where a finger stirs: hands the press, the moves and the release to the stirrer.</summary>
public sealed class CauldronStirArea : Component, IWorldPointerHandler
{
    public MixerController? Mixer;

    public void OnMouseDown() => Mixer?.OnStirPress(Input.PointerPosition);
    public void OnMouseDrag() => Mixer?.OnStirDrag(Input.PointerPosition);
    public void OnMouseUp() => Mixer?.OnStirRelease();

    protected override void OnDisable() => Mixer?.OnStirRelease();
}

using PotionShop.Engine;

namespace PotionShop.Game.Brewing;

/// <summary>
/// Binds <see cref="MixerController.RotateObject"/> to the pointer: while the pointer is held, the stirrer
/// follows it around a quarter turn at a time. The shop's scene does not carry it (stirring is a hold).
/// </summary>
public class RotateObject : Component
{
    public MixerController? Mixer;

    protected override void Update()
    {
        if (Mixer != null && !Mixer.IsDestroyed && Input.PointerHeld) Mixer.RotateObject();
    }
}

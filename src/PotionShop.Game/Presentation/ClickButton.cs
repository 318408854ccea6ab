using PotionShop.Engine;

namespace PotionShop.Game.Presentation;

/// <summary>
/// Press feedback for controls that are not engine buttons (tap panels, hold controls): shrinks to
/// <see cref="ScaleSize"/> on press and springs back on release. On an object that also has an engine
/// <see cref="Button"/>, the button's own spring does the work with this pressed scale, so the two never fight.
/// </summary>
public class ClickButton : Component, IPointerDownHandler, IPointerUpHandler
{
    private const float Duration = 0.15f;

    public float ScaleSize = 0.9f;

    private Button? _button;

    protected override void Awake()
    {
        _button = GetComponent<Button>();
        if (_button != null) _button.PressedScale = ScaleSize;
    }

    public void Down()
    {
        Transform.KillTweens();
        Transform.ScaleTo(ScaleSize, Duration);
    }

    public void Up()
    {
        Transform.KillTweens();
        Transform.ScaleTo(1f, Duration).SetEase(Ease.InOutBack);
    }

    void IPointerDownHandler.OnPointerDown(PointerEventData eventData)
    {
        if (_button == null && CanvasGroup.AllowsInteraction(GameObject)) Down();
    }

    void IPointerUpHandler.OnPointerUp(PointerEventData eventData)
    {
        if (_button == null) Up();
    }
}

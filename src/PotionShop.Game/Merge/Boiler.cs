using System.Collections;
using PotionShop.Engine;

namespace PotionShop.Game.Merge;

/// <summary>
/// The fire under the small cauldron on the merge field. Each tap stokes it and pushes the spawn timer on;
/// left alone it calms down every half second, showing a tap hint when at rest and a big fire when lively.
/// </summary>
public class Boiler : Component, IPointerDownHandler
{
    public const float MinSpeed = 0.4f;
    public const float MaxSpeed = 2f;
    private static readonly WaitForSeconds TickWait = new(0.5f);

    public Animator? _animator;
    public GameObject? _clickText;
    public UiParticles? _smoke1;
    public UiParticles? _smoke2;
    public UiParticles? _bigFire;
    public UiParticles? _tapFx;
    public float _simulationSpeed = 1f;

    // Deactivating the object stops its routines, so the calm-down restarts each time the screen shows.
    protected override void OnEnable() => StartCoroutine(CalmDown());

    private IEnumerator CalmDown()
    {
        while (true)
        {
            yield return TickWait;
            _simulationSpeed = Math.Clamp(_simulationSpeed - 0.05f, MinSpeed, MaxSpeed);
            if (_smoke1 != null) _smoke1.PlaybackSpeed = _simulationSpeed;
            if (_smoke2 != null) _smoke2.PlaybackSpeed = _simulationSpeed;
            _clickText?.SetActive(_simulationSpeed == MinSpeed);
            _bigFire?.GameObject.SetActive(_simulationSpeed > 0.8f);
        }
    }

    public void OnPointerDown(PointerEventData eventData) => OnMouseDown();

    public void OnMouseDown()
    {
        _tapFx?.Play();
        _animator?.SetTrigger("OnClick");
        MergeField.Singletone?.RemoveTime();
        _simulationSpeed += 0.1f;
    }
}

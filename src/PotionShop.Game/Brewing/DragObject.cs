using System.Numerics;
using PotionShop.Engine;

namespace PotionShop.Game.Brewing;

/// <summary>One ingredient on the brewing table: dragged by the pointer, judged when it touches the cauldron.</summary>
public sealed class DragObject : Component, IWorldPointerHandler, ITriggerHandler
{
    public Vector3 MOffset;
    public float MZCoord;
    private Vector3 _startPosition;
    public Action? OnComplete;
    public bool DragIsComplete;
    /// <summary>The ingredient kind (merge level) this object stands for.</summary>
    public int Level;

    private bool _held;
    // The physics step that follows a release still sees the jar where it was let go.
    private long _releasedAtStep = long.MinValue / 2;

    /// <summary>The table has arrived: remember where to return to and what a drop does.</summary>
    public void SetStartPosition(Action? onComplete)
    {
        // A jar in the player's hand as the table arrives keeps its slot as its home.
        if (!_held) _startPosition = Transform.LocalPosition;
        this.OnComplete = onComplete;
    }

    /// <summary>Where the object was placed, so a release before the table arrives still returns it to its slot.</summary>
    public void RememberSpawnPosition() => _startPosition = Transform.LocalPosition;

    public Vector3 StartPosition => _startPosition;

    public void OnMouseDown()
    {
        var cam = Camera.GetMain(World);
        if (cam == null) return;
        MZCoord = cam.WorldToScreen(Transform.Position).Z;
        MOffset = Transform.Position - PointerWorld(cam);
        if (DragIsComplete) return;
        _held = true;
        Transform.KillTweens();
    }

    public void OnMouseDrag()
    {
        if (DragIsComplete) return;
        var cam = Camera.GetMain(World);
        if (cam == null) return;
        Transform.Position = PointerWorld(cam) + MOffset;
    }

    public void OnMouseUp()
    {
        if (_held) _releasedAtStep = Time.FixedStepCount;
        _held = false;
        if (DragIsComplete) return;
        Transform.MoveLocalTo(_startPosition, 0.5f).SetEase(Ease.OutBack);
    }

    public void OnTriggerEnter(Collider other) => TryFallIn(other);

    // A jar held over the mouth through the "Wrong!" beat falls in when the beat ends.
    public void OnTriggerStay(Collider other)
    {
        if (_waitedForBeat) TryFallIn(other);
    }

    private bool _waitedForBeat;

    private void TryFallIn(Collider other)
    {
        // Only the player's drag drops a jar: one floating home across the cauldron does not count,
        // and a sunk one never counts twice, even if its contact ends and begins again. A jar let go
        // over the mouth before any physics step saw it there still falls in.
        if (other.GameObject.Name != CookingController.CauldronTag || GameObject.Name == CookingController.PotionTag) return;
        bool carried = _held || Time.FixedStepCount <= _releasedAtStep + 1;
        _waitedForBeat = false;
        if (DragIsComplete || !carried) return;
        var gc = World.GameController;
        if (gc == null || gc.StageIsComplete) return;
        if (OnComplete != null && World.CookingController is { TakesDrops: false })
        {
            _waitedForBeat = true;
            return;
        }
        DragIsComplete = true;
        Transform.KillTweens();
        Transform.MoveTo(other.Transform.Position + new Vector3(0.5f, 0f, 0f), 0.5f);
        Transform.ScaleTo(Transform.LocalScale * 0.5f, 0.5f).SetEase(Ease.InOutBack);
        gc.CurrentIngredientType = (GameConstants.IngredientType)Level;
        OnComplete?.Invoke();
    }

    public void OnTriggerExit(Collider other) { }

    private Vector3 PointerWorld(Camera cam) => cam.ScreenToWorld(Input.PointerPosition, MZCoord);
}

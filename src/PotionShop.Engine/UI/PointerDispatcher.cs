using System.Numerics;

namespace PotionShop.Engine;

/// <summary>
/// Sends the primary pointer's press, drag, release and click to the control or world object under it.
/// Runs at the start of each frame. A press on an interface control is the interface's: it never reaches
/// the world. A press that moves past <see cref="DragThreshold"/> becomes a drag and is then never a click.
/// Handlers are found on the hit object or its nearest ancestor that has them; disabled or destroyed
/// handlers are skipped, and a handler that throws is reported without stopping the dispatch.
/// </summary>
public sealed partial class PointerDispatcher
{
    /// <summary>Canvas units a press must move to become a drag.</summary>
    public const float DragThreshold = 10f;

    private readonly World _world;
    private readonly PointerEventData _data = new();
    private readonly List<Canvas> _canvases = new();
    private readonly List<Component> _worldTargets = new();
    private bool _pressActive;
    private bool _pressOnUi;
    private GameObject? _rawPress;       // the control hit by the press
    private GameObject? _clickTarget;    // the click handler's object at the press

    internal PointerDispatcher(World world) { _world = world; }

    /// <summary>The reused event data of the current or last press.</summary>
    public PointerEventData EventData => _data;

    /// <summary>The world object that received the current press, or null.</summary>
    public GameObject? WorldPressTarget { get; private set; }

    internal void Process()
    {
        var input = _world.Input;
        var position = input.PointerPosition;
        if (_pressActive && (!input.PointerHeld || input.PointerPressed)) Release(position);
        if (input.PointerPressed) Press(position);
        else if (_pressActive) Hold(position);
    }

    public bool IsPointerOverUi(Vector2 position) => HitTestUi(position) != null;

    /// <summary>The object of the topmost raycast-target graphic under <paramref name="position"/>, or null.</summary>
    public GameObject? HitTestUi(Vector2 position)
    {
        UiTree.CollectCanvases(_world, _canvases);
        GameObject? hit = null;
        for (int i = _canvases.Count - 1; i >= 0 && hit == null; i--)
        {
            var go = _canvases[i].GameObject;
            if (!go.ActiveInHierarchy) continue;
            UiTree.AncestorAlpha(go, out bool blocks);
            if (blocks) hit = UiTree.HitTest(go, position);
        }
        _canvases.Clear();
        return hit;
    }

    private void Press(Vector2 position)
    {
        _pressActive = true;
        _data.BeginPress(position);
        var hit = HitTestUi(position);
        _data.PointerCurrentRaycast = hit;
        if (hit != null)
        {
            _pressOnUi = true;
            _rawPress = hit;
            _clickTarget = FindHandler<IPointerClickHandler>(hit);
            var down = FindHandler<IPointerDownHandler>(hit);
            _data.PointerPress = down ?? _clickTarget;
            _data.PointerDrag = FindDragHandler(hit);
            Send<IPointerDownHandler>(down, static (h, d) => h.OnPointerDown(d));
            return;
        }

        _pressOnUi = false;
        _rawPress = null;
        _clickTarget = null;
        // A press that set off at once (button and first move in one frame) is looked for where the pointer was
        // a frame ago too, nearer where the button went down: a quick drag still picks up what it started on.
        var target = _world.Physics.HitTest(position);
        var delta = _world.Input.PointerDelta;
        if (target == null && delta != Vector2.Zero) target = _world.Physics.HitTest(position - delta);
        WorldPressTarget = target;
        _worldTargets.Clear();
        if (target == null) return;
        var comps = target.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is IWorldPointerHandler && comps[i].IsActiveAndEnabled) _worldTargets.Add(comps[i]);
        for (int i = 0; i < _worldTargets.Count; i++)
        {
            var c = _worldTargets[i];
            if (c.IsDestroyed) continue;
            try { ((IWorldPointerHandler)c).OnMouseDown(); }
            catch (Exception e) { _world.ReportError(c, e); }
        }
    }

    private void Hold(Vector2 position)
    {
        _data.MoveTo(position);
        if (!_pressOnUi)
        {
            for (int i = 0; i < _worldTargets.Count; i++)
            {
                var c = _worldTargets[i];
                if (!c.IsActiveAndEnabled) continue;
                try { ((IWorldPointerHandler)c).OnMouseDrag(); }
                catch (Exception e) { _world.ReportError(c, e); }
            }
            return;
        }

        bool moved = _data.Delta != Vector2.Zero;
        if (moved) _data.PointerCurrentRaycast = HitTestUi(position);
        if (!_data.Dragging)
        {
            if (Vector2.Distance(position, _data.PressPosition) <= DragThreshold) return;
            _data.Dragging = true;
            Send<IBeginDragHandler>(_data.PointerDrag, static (h, d) => h.OnBeginDrag(d));
            Send<IDragHandler>(_data.PointerDrag, static (h, d) => h.OnDrag(d));
        }
        else if (moved)
        {
            Send<IDragHandler>(_data.PointerDrag, static (h, d) => h.OnDrag(d));
        }
    }

    private void Release(Vector2 position)
    {
        _pressActive = false;
        _data.MoveTo(position);
        if (!_pressOnUi)
        {
            for (int i = 0; i < _worldTargets.Count; i++)
            {
                var c = _worldTargets[i];
                if (c.IsDestroyed || c.GameObject.IsDestroyed) continue;
                try { ((IWorldPointerHandler)c).OnMouseUp(); }
                catch (Exception e) { _world.ReportError(c, e); }
            }
            _worldTargets.Clear();
            WorldPressTarget = null;
            return;
        }

        var hit = HitTestUi(position);
        _data.PointerCurrentRaycast = hit;
        if (_rawPress != null && !_rawPress.IsDestroyed)
            Send<IPointerUpHandler>(FindHandler<IPointerUpHandler>(_rawPress), static (h, d) => h.OnPointerUp(d));
        if (!_data.Dragging && _clickTarget != null && hit != null && FindHandler<IPointerClickHandler>(hit) == _clickTarget)
            Send<IPointerClickHandler>(_clickTarget, static (h, d) => h.OnPointerClick(d));
        if (_data.Dragging)
            Send<IEndDragHandler>(_data.PointerDrag, static (h, d) => h.OnEndDrag(d));

        _data.Dragging = false;
        _data.PointerPress = null;
        _data.PointerDrag = null;
        _rawPress = null;
        _clickTarget = null;
        _pressOnUi = false;
    }

    /// <summary>The nearest object from <paramref name="go"/> upwards with a live, enabled <typeparamref name="T"/>.</summary>
    private static GameObject? FindHandler<T>(GameObject go) where T : class
    {
        for (var o = go; o != null; o = o.Parent)
        {
            var comps = o.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is T && comps[i].IsActiveAndEnabled) return o;
        }
        return null;
    }

    private static GameObject? FindDragHandler(GameObject go)
    {
        for (var o = go; o != null; o = o.Parent)
        {
            var comps = o.Components;
            for (int i = 0; i < comps.Count; i++)
            {
                var c = comps[i];
                if ((c is IBeginDragHandler || c is IDragHandler || c is IEndDragHandler) && c.IsActiveAndEnabled) return o;
            }
        }
        return null;
    }

    /// <summary>Calls every live, enabled <typeparamref name="T"/> on <paramref name="go"/>.</summary>
    private void Send<T>(GameObject? go, Action<T, PointerEventData> call) where T : class
    {
        if (go == null || go.IsDestroyed) return;
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c is not T handler || !c.IsActiveAndEnabled) continue;
            try { call(handler, _data); }
            catch (Exception e) { _world.ReportError(c, e); }
        }
    }
}

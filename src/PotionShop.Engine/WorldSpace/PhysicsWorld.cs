/*
 * Steps one world's physics and answers pointer hits and main camera lookups from lists that
 * components join through the Register methods. Each fixed step drops destroyed entries, moves
 * free bodies, swings hinges, then compares collider pairs, so contacts are judged on the poses
 * just written. The contact table carries over between steps, and comparing it with the current
 * overlaps is what separates enter, stay and exit. Handlers run inside the step, after all
 * movement.
 */
using System.Numerics;
using System.Runtime.InteropServices;

namespace PotionShop.Engine;

/// <summary>
/// Colliders, trigger contacts, bodies and hinges of one world, stepped at the fixed rate; also keeps the
/// world's cameras. Components register themselves when added; destroyed ones are dropped lazily.
/// Nothing is allocated per step once the lists and the contact table have grown to the scene's size.
/// </summary>
public sealed class PhysicsWorld
{
    private readonly record struct PairKey(int Low, int High);

    private struct Contact
    {
        public Collider A;
        public Collider B;
        /// <summary>
        /// Value of _stamp when the pair last overlapped; an older value marks the contact as
        /// ended.
        /// </summary>
        public long Stamp;
    }

    private struct Candidate
    {
        public Collider Collider;
        public ColliderShape Shape;
        /// <summary>
        /// Looked up once per step, so the walk up the parents isn't repeated for every pair.
        /// </summary>
        public Rigidbody? Body;
    }

    private readonly World _world;
    private readonly List<Collider> _colliders = new();
    private readonly List<Rigidbody> _bodies = new();
    private readonly List<HingeJoint> _hinges = new();
    private readonly List<Camera> _cameras = new();
    private readonly List<Candidate> _candidates = new();
    private readonly Dictionary<PairKey, Contact> _contacts = new();
    private readonly List<PairKey> _ended = new();
    private int _nextColliderId = 1;
    private long _stamp;

    internal PhysicsWorld(World world) { _world = world; }

    /// <summary>Live trigger contacts (for tests and diagnostics).</summary>
    public int ContactCount => _contacts.Count;

    internal void RegisterCollider(Collider c)
    {
        c.Id = _nextColliderId++;
        _colliders.Add(c);
        // Room for every collider as a candidate, made with the collider rather than in a later frame's contact pass.
        if (_candidates.Capacity < _colliders.Count) _candidates.Capacity = _colliders.Capacity;
    }
    internal void RegisterBody(Rigidbody b) => _bodies.Add(b);
    internal void RegisterHinge(HingeJoint h) => _hinges.Add(h);
    internal void RegisterCamera(Camera c) => _cameras.Add(c);

    /// <summary>
    /// Takes the first match in registration order, so with several active main cameras the
    /// earliest registered wins.
    /// </summary>
    internal Camera? FindMainCamera()
    {
        for (int i = 0; i < _cameras.Count; i++)
        {
            var c = _cameras[i];
            if (c.IsMain && c.IsActiveAndEnabled) return c;
        }
        return null;
    }

    internal void FixedStep(float dt)
    {
        Purge();
        for (int i = 0; i < _bodies.Count; i++)
        {
            var b = _bodies[i];
            // A body with an active hinge is skipped, otherwise gravity and velocity would move it
            // as well as the swing.
            if (!b.IsActiveAndEnabled || HeldByHinge(b)) continue;
            b.Integrate(dt);
        }
        // Hinges follow the bodies so that an anchor tied to a connected body reads the position
        // that body reached in this step.
        for (int i = 0; i < _hinges.Count; i++)
        {
            var h = _hinges[i];
            if (h.IsActiveAndEnabled) h.Step(dt);
        }
        UpdateContacts();
    }

    /// <summary>The object of the nearest enabled collider under a screen point (through the main camera), or null.</summary>
    public GameObject? HitTest(Vector2 screenPoint)
    {
        var camera = FindMainCamera();
        if (camera == null) return null;
        Collider? best = null;
        float bestDepth = float.MaxValue;
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (!c.IsActiveAndEnabled) continue;
            float depth = camera.DepthOf(c.WorldCenter);
            if (!camera.Orthographic && depth <= 0f) continue;   // behind a perspective camera
            if (depth > bestDepth) continue;                      // ties go to the later collider
            // Unprojected at each collider's own depth, because under a perspective camera one
            // screen point maps to a different x and y at each depth.
            var world = camera.ScreenToWorld(new Vector3(screenPoint, depth));
            if (!c.ContainsPoint(new Vector2(world.X, world.Y))) continue;
            best = c;
            bestDepth = depth;
        }
        return best?.GameObject;
    }

    private bool HeldByHinge(Rigidbody b)
    {
        var hinge = b.GetComponent<HingeJoint>();
        return hinge != null && hinge.IsActiveAndEnabled;
    }

    /// <summary>
    /// Overlapping pairs get the current stamp and the rest keep an old one. A pair overlapping in
    /// steps 5 and 6 but not 7 gets enter, stay, then exit, since its stamp is still 6 when _stamp
    /// is 7.
    /// </summary>
    private void UpdateContacts()
    {
        _stamp++;
        _candidates.Clear();
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (!c.IsActiveAndEnabled) continue;
            _candidates.Add(new Candidate { Collider = c, Shape = c.GetShape(), Body = c.AttachedRigidbody });
        }

        // Pairs are read from this snapshot, so a collider registered by a handler during the loop
        // waits until the next step.
        int count = _candidates.Count;
        for (int i = 0; i < count; i++)
        {
            for (int j = i + 1; j < count; j++)
            {
                var a = _candidates[i];
                var b = _candidates[j];
                // A pair counts only if at least one side is a trigger, at least one has a body,
                // and the two share neither object nor body. Colliders on a body's children
                // therefore don't report each other.
                if (!a.Collider.IsTrigger && !b.Collider.IsTrigger) continue;
                if (a.Body == null && b.Body == null) continue;
                if (a.Collider.GameObject == b.Collider.GameObject || (a.Body != null && a.Body == b.Body)) continue;
                if (!ColliderShape.Overlap(a.Shape, b.Shape)) continue;
                // The smaller id goes first, so ids 7 and 3 give (3, 7) whichever side comes first
                // and a pair has a single entry.
                var key = a.Collider.Id < b.Collider.Id ? new PairKey(a.Collider.Id, b.Collider.Id) : new PairKey(b.Collider.Id, a.Collider.Id);
                // The reference points into the table's storage, so every write through it comes
                // before Send, where handlers run.
                ref var contact = ref CollectionsMarshal.GetValueRefOrAddDefault(_contacts, key, out bool existed);
                contact.Stamp = _stamp;
                if (existed)
                {
                    Send(a.Collider, b.Collider, TriggerPhase.Stay);
                    Send(b.Collider, a.Collider, TriggerPhase.Stay);
                }
                else
                {
                    contact.A = a.Collider;
                    contact.B = b.Collider;
                    Send(a.Collider, b.Collider, TriggerPhase.Enter);
                    Send(b.Collider, a.Collider, TriggerPhase.Enter);
                }
            }
        }

        // Contacts not seen this step have ended: separated, disabled, deactivated or destroyed.
        _ended.Clear();
        // Keys are gathered first, so removals and exit handlers run outside the enumeration. A
        // pair also ends here when it stops qualifying, for example when its only trigger flag is
        // cleared.
        foreach (var pair in _contacts)
            if (pair.Value.Stamp != _stamp) _ended.Add(pair.Key);
        for (int i = 0; i < _ended.Count; i++)
        {
            if (!_contacts.Remove(_ended[i], out var contact)) continue;
            Send(contact.A, contact.B, TriggerPhase.Exit);
            Send(contact.B, contact.A, TriggerPhase.Exit);
        }
    }

    private enum TriggerPhase { Enter, Stay, Exit }

    /// <summary>Tells the handlers on <paramref name="self"/>'s object (those still active) about <paramref name="other"/>.</summary>
    private void Send(Collider self, Collider other, TriggerPhase phase)
    {
        // A destroyed or inactive side hears nothing, but the other side still gets its exit, with
        // the lost collider as the argument.
        if (self.IsDestroyed) return;
        var go = self.GameObject;
        if (go.IsDestroyed || !go.ActiveInHierarchy) return;
        var components = go.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c is not ITriggerHandler handler || !c.IsActiveAndEnabled) continue;
            // Caught per handler, so one that throws is reported and the remaining handlers and
            // pairs still run.
            try
            {
                switch (phase)
                {
                    case TriggerPhase.Enter: handler.OnTriggerEnter(other); break;
                    case TriggerPhase.Stay: handler.OnTriggerStay(other); break;
                    default: handler.OnTriggerExit(other); break;
                }
            }
            catch (Exception e) { _world.ReportError(c, e); }
        }
    }

    /// <summary>
    /// Runs only at the start of a fixed step, so destroyed entries can stay listed until then.
    /// RemoveAll keeps the order, on which hit ties and the main camera choice depend.
    /// </summary>
    private void Purge()
    {
        _colliders.RemoveAll(static c => c.IsDestroyed);
        _bodies.RemoveAll(static b => b.IsDestroyed);
        _hinges.RemoveAll(static h => h.IsDestroyed);
        _cameras.RemoveAll(static c => c.IsDestroyed);
    }
}

using System.Numerics;

namespace Shiftlight.Platform;

/// <summary>
/// Moves rigid bodies, keeps them out of solid colliders, reports contact starts and trigger entries, once per fixed
/// step. A step is cut into sub-steps short enough that a fast body cannot jump across a thin wall.
/// </summary>
public sealed class PhysicsSystem
{
    /// <summary>
    /// One enabled collider as seen by the current step. Entries are edited by ref inside the
    /// array, so a push moves the stored shape and box along with the transform. Dynamic implies
    /// that Body is not null, which the code relies on when it writes Body!.
    /// </summary>
    private struct Entry
    {
        public Collider Collider;
        public Rigidbody? Body;
        public bool Dynamic;
        public Shape Shape;

        /// <summary>The shape's axis-aligned box, kept with the shape.</summary>
        public Bounds Box;
    }

    /// <summary>
    /// Normal points from B towards A and RelativeVelocity is A's less B's, so a negative dot
    /// product of the two means they are closing. A is the dynamic side.
    /// </summary>
    private struct Contact
    {
        public Collider A;
        public Collider B;
        public Vector3 Point;
        public Vector3 Normal;
        public Vector3 RelativeVelocity;
        public float ImpactSpeed;
    }

    private readonly World _world;
    // Room for the overlaps and contacts of a busy race from the start: a first touch (the finish trigger, a rival's
    // bumper) must not grow a table in its frame.
    private const int PairRoom = 128;
    private HashSet<long> _overlaps = new(PairRoom);
    private HashSet<long> _previous = new(PairRoom);
    private readonly List<(Collider Trigger, Collider Other)> _entered = new(PairRoom);
    private readonly List<(Collider Trigger, Collider Other)> _exited = new(PairRoom);
    private readonly Dictionary<long, (Collider, Collider)> _pairs = new(PairRoom);
    private Dictionary<long, Contact> _touching = new(PairRoom);
    private Dictionary<long, Contact> _touchingBefore = new(PairRoom);
    private readonly List<Contact> _started = new(PairRoom);
    private Entry[] _entries = new Entry[64];
    private int _count;
    private int _colliderVersion;
    private int _entriesVersion = -1;
    private int _bodyVersion;

    // Colliders no body moves are listed in a grid, rebuilt only when one of them comes, goes or changes; the rest
    // (the loose ones) are tested against everything.
    private readonly StaticGrid _grid = new(GridCellSize);
    private Collider?[] _staticColliders = new Collider?[64];
    private int[] _staticEntries = new int[64];
    private Bounds[] _staticBoxes = new Bounds[64];
    private int _staticCount;
    private int[] _loose = new int[16];
    private int _looseCount;
    private int[] _candidates = new int[64];
    private int[] _rayCandidates = new int[64];

    /// <summary>Side of a grid cell (metres): about a car's length, so a body looks at a handful of cells.</summary>
    internal const float GridCellSize = 8f;

    /// <summary>How far past its reach a body's query looks, so a push-out seldom takes it beyond what was fetched.</summary>
    private const float QueryMargin = 1f;

    internal PhysicsSystem(World world) => _world = world;

    public Vector3 Gravity { get; set; } = new(0, -9.81f, 0);

    /// <summary>Height of an endless flat, solid floor (rays hit it, bodies rest on it), or null for none.</summary>
    public float? FloorHeight { get; set; }

    /// <summary>Share of the closing speed given back when two solids meet (0: no bounce).</summary>
    public float Bounciness { get; set; } = 0.15f;

    /// <summary>Friction between touching solids: how much of the closing impulse can brake sliding along the contact.</summary>
    public float Friction { get; set; } = 0.1f;

    /// <summary>Longest distance a body may travel in one sub-step (metres).</summary>
    public float MaxSubStepTravel { get; set; } = 0.2f;

    /// <summary>Most sub-steps in one fixed step.</summary>
    public int MaxSubSteps { get; set; } = 16;

    /// <summary>
    /// Gap under which two solids still count as touching once they have met, so that a body scraping along a wall
    /// makes one contact and not one per step.
    /// </summary>
    public float ContactSkin { get; set; } = 0.05f;

    /// <summary>Sub-steps taken by the last fixed step.</summary>
    public int LastSubSteps { get; private set; }

    internal List<Collider> Colliders { get; } = [];
    internal List<Rigidbody> Bodies { get; } = [];

    /// <summary>Colliders listed in the grid at the last step (the ones no body moves).</summary>
    internal int StaticCount => _staticCount;

    /// <summary>How far a collider may move between steps and still be found by rays through the last step's boxes.</summary>
    private const float RayMargin = 2f;

    internal void AddCollider(Collider c)
    {
        Colliders.Add(c);
        _colliderVersion++;
    }

    /// <summary>A collider came on: rays stop trusting the last step's list.</summary>
    internal void ColliderSwitchedOn() => _colliderVersion++;

    internal void RemoveCollider(Collider c)
    {
        Colliders.Remove(c);
        // _entries may still hold the removed collider; the changed version keeps rays off that
        // list until a step rebuilds it.
        _colliderVersion++;
    }

    // A body coming or going changes which colliders move: every collider looks its body up again.
    internal void AddBody(Rigidbody b)
    {
        Bodies.Add(b);
        _bodyVersion++;
        _colliderVersion++;
    }

    internal void RemoveBody(Rigidbody b)
    {
        Bodies.Remove(b);
        _bodyVersion++;
        _colliderVersion++;
    }

    internal void Step(float dt)
    {
        float fastest = 0f;
        for (int i = 0; i < Bodies.Count; i++)
        {
            var b = Bodies[i];
            if (!b.IsActiveAndEnabled)
                continue;
            // Taken before anything moves, for kinematic bodies as well, so that EndStep closes a
            // matching pair of poses.
            b.BeginStep();
            if (b.IsKinematic)
                continue;
            var v = b.Velocity;
            if (b.UseGravity)
                v += Gravity * dt;
            // The factor stops at zero so that strong drag halts a body instead of reversing it:
            // drag 60 at dt 0.02 would otherwise give -0.2.
            if (b.Drag > 0f)
                v *= MathF.Max(0f, 1f - b.Drag * dt);
            b.Velocity = v;
            if ((b.Constraints & RigidbodyConstraints.FreezePosition) == 0)
                fastest = MathF.Max(fastest, v.Length());
        }
        GatherColliders();

        // At dt 0.02 and the default limits, 25 m/s covers 0.5 m, or 2.5 times the allowed travel,
        // so 3 sub-steps. At 200 m/s the 20 needed are cut to 16, and each then covers 0.25 m.
        // With nothing moving, the lower bound of 1 still gives one pass and keeps the division
        // below valid.
        int subSteps = Math.Clamp((int)MathF.Ceiling(fastest * dt / MathF.Max(MaxSubStepTravel, 1e-3f)), 1, Math.Max(1, MaxSubSteps));
        LastSubSteps = subSteps;
        float h = dt / subSteps;
        (_touching, _touchingBefore) = (_touchingBefore, _touching);
        // After the swap _touchingBefore holds the last step's contacts. This set is cleared once
        // per step, not per sub-step, so it gathers the contacts of all sub-steps.
        _touching.Clear();
        for (int s = 0; s < subSteps; s++)
        {
            Integrate(h);
            // Integrate moves only transforms; without this the contact test would use the shapes
            // from before the move.
            RefreshDynamicShapes();
            ResolveContacts();
        }
        for (int i = 0; i < Bodies.Count; i++)
        {
            var b = Bodies[i];
            if (b.IsActiveAndEnabled && !b.IsKinematic && b.AngularVelocity != Vector3.Zero)
                b.AngularVelocity *= MathF.Max(0f, 1f - b.AngularDrag * dt);
            if (b.IsActiveAndEnabled)
                b.EndStep();
        }
        // A push shifts only the entry that was hit. Other colliders on the same body are brought
        // up to date here, before the triggers and later rays use their boxes.
        RefreshDynamicShapes();
        ReportContactStarts();
        DetectTriggers();
    }

    private void GatherColliders()
    {
        _count = 0;
        _looseCount = 0;
        int statics = 0;
        bool changed = false;
        for (int i = 0; i < Colliders.Count; i++)
        {
            var c = Colliders[i];
            if (!c.IsActiveAndEnabled)
                continue;
            if (_count == _entries.Length)
                Array.Resize(ref _entries, _count * 2);
            long stamp = c.ShapeStamp;
            bool fresh = c.CachedBodyVersion != _bodyVersion || c.CachedStamp != stamp;
            if (fresh)
            {
                c.CachedBody = c.AttachedRigidbody;
                c.CachedBodyVersion = _bodyVersion;
                c.CachedStamp = stamp;
            }
            var body = c.CachedBody;
            if (body == null)
            {
                // Nothing moves it: its shape is worked out again only when it or an ancestor was edited.
                if (fresh)
                {
                    c.CachedShape = c.WorldShape;
                    c.CachedBox = c.CachedShape.AabbGrown(0f);
                }
                if (statics == _staticColliders.Length)
                {
                    Array.Resize(ref _staticColliders, statics * 2);
                    Array.Resize(ref _staticEntries, statics * 2);
                    Array.Resize(ref _staticBoxes, statics * 2);
                }
                changed |= fresh || statics >= _staticCount || _staticColliders[statics] != c || _staticEntries[statics] != _count;
                _staticColliders[statics] = c;
                _staticEntries[statics] = _count;
                _staticBoxes[statics] = c.CachedBox;
                statics++;
                _entries[_count++] = new Entry { Collider = c, Body = null, Dynamic = false, Shape = c.CachedShape, Box = c.CachedBox };
                continue;
            }
            bool dynamic = body.IsActiveAndEnabled && body.IsDynamic;
            var shape = c.WorldShape;
            if (_looseCount == _loose.Length)
                Array.Resize(ref _loose, _looseCount * 2);
            _loose[_looseCount++] = _count;
            _entries[_count++] = new Entry { Collider = c, Body = body, Dynamic = dynamic, Shape = shape, Box = shape.AabbGrown(0f) };
        }
        if (changed || statics != _staticCount)
        {
            for (int i = statics; i < _staticCount; i++)
                _staticColliders[i] = null;
            _staticCount = statics;
            _grid.Build(_staticBoxes.AsSpan(0, statics), _staticEntries.AsSpan(0, statics), _count);
        }
        // Stale until the step is over: rays fall back to testing every collider.
        _entriesVersion = -1;
    }

    private void Integrate(float h)
    {
        for (int i = 0; i < Bodies.Count; i++)
        {
            var b = Bodies[i];
            if (!b.IsActiveAndEnabled || b.IsKinematic)
                continue;
            if ((b.Constraints & RigidbodyConstraints.FreezePosition) == 0)
                b.Transform.Position += b.Velocity * h;
            if ((b.Constraints & RigidbodyConstraints.FreezeRotation) == 0 && b.AngularVelocity != Vector3.Zero)
            {
                // AngularVelocity is in radians per second and Mathf.Euler is fed degrees: pi
                // rad/s over 0.01 s is a turn of 1.8 degrees. Normalizing stops rounding errors
                // from building up in the rotation.
                var w = b.AngularVelocity * h;
                b.Transform.Rotation = Quaternion.Normalize(Mathf.Euler(w * Mathf.Rad2Deg) * b.Transform.Rotation);
            }
        }
    }

    /// <summary>
    /// Recomputes shape and box from the transform for dynamic entries only; the others keep what
    /// GatherColliders stored.
    /// </summary>
    private void RefreshDynamicShapes()
    {
        for (int i = 0; i < _count; i++)
        {
            if (_entries[i].Dynamic)
            {
                _entries[i].Shape = _entries[i].Collider.WorldShape;
                _entries[i].Box = _entries[i].Shape.AabbGrown(0f);
            }
        }
    }

    private void ResolveContacts()
    {
        float skin = MathF.Max(ContactSkin, 0f);
        for (int i = 0; i < _count; i++)
        {
            if (!_entries[i].Dynamic || _entries[i].Collider.IsTrigger)
                continue;
            var reach = Grow(_entries[i].Box, skin);
            var fetched = Grow(reach, QueryMargin);
            int n = Candidates(fetched, -1, ref _candidates);
            for (int k = 0; k < n; k++)
            {
                int j = _candidates[k];
                if (j == i || !reach.Intersects(_entries[j].Box) || _entries[j].Collider.IsTrigger || _entries[j].Body == _entries[i].Body)
                    continue;
                // A pair of moving bodies is met once, from the lower index.
                if (_entries[j].Dynamic && j < i)
                    continue;
                ref var a = ref _entries[i];
                ref var b = ref _entries[j];
                float depth = ShapeTests.Penetration(a.Shape, b.Shape, out var normal);
                if (depth <= -skin)
                    continue;
                long key = PairKey(a.Collider, b.Collider);
                bool known = _touching.ContainsKey(key) || _touchingBefore.ContainsKey(key);
                if (depth <= 0f && !known)
                    continue;
                var relative = a.Body!.Velocity - (b.Body?.Velocity ?? Vector3.Zero);
                if (!_touching.ContainsKey(key))
                {
                    _touching[key] = new Contact
                    {
                        A = a.Collider,
                        B = b.Collider,
                        Point = b.Shape.ClosestPoint(a.Shape.Center),
                        Normal = normal,
                        RelativeVelocity = relative,
                        ImpactSpeed = MathF.Max(0f, -Vector3.Dot(relative, normal)),
                    };
                }
                if (depth > 0f)
                {
                    Separate(ref a, ref b, depth, normal);
                    reach = Grow(a.Box, skin);
                    if (!Encloses(fetched, reach))
                    {
                        // Pushed beyond what was fetched: fetch again around where it stands, for the ones still to come.
                        fetched = Grow(reach, QueryMargin);
                        n = Candidates(fetched, j, ref _candidates);
                        k = -1;
                    }
                }
            }
            if (FloorHeight is float floor && _entries[i].Box.Min.Y < floor)
                StandOnFloor(ref _entries[i], floor);
        }
    }

    /// <summary>The floor is solid: a body sunk into it is lifted out and stops falling.</summary>
    private static void StandOnFloor(ref Entry e, float floor)
    {
        // With the floor at 0 and the box bottom at -0.1, the lift is 0.1. Shape and box get the
        // same shift as the transform, as they are not recomputed before the next refresh.
        var lift = new Vector3(0f, floor - e.Box.Min.Y, 0f);
        var body = e.Body!;
        body.Transform.Position += lift;
        e.Shape.Center += lift;
        e.Box = new Bounds(e.Box.Min + lift, e.Box.Max + lift);
        if (body.Velocity.Y < 0f)
            body.Velocity = new Vector3(body.Velocity.X, 0f, body.Velocity.Z);
    }

    /// <summary>
    /// Entries that may overlap <paramref name="region"/>, numbered above <paramref name="after"/>, in ascending order
    /// (the order every pair was always met in): the listed colliders from the grid, and every loose one.
    /// </summary>
    private int Candidates(in Bounds region, int after, ref int[] into)
    {
        int n = _grid.Query(region, ref into, 0, after);
        for (int k = 0; k < _looseCount; k++)
        {
            if (_loose[k] <= after)
                continue;
            if (n == into.Length)
                Array.Resize(ref into, n * 2);
            into[n++] = _loose[k];
        }
        into.AsSpan(0, n).Sort();
        return n;
    }

    private static bool Encloses(in Bounds outer, in Bounds inner) =>
        inner.Min.X >= outer.Min.X && inner.Min.Y >= outer.Min.Y && inner.Min.Z >= outer.Min.Z
        && inner.Max.X <= outer.Max.X && inner.Max.Y <= outer.Max.Y && inner.Max.Z <= outer.Max.Z;

    private static Bounds Grow(in Bounds b, float margin) => new(b.Min - new Vector3(margin), b.Max + new Vector3(margin));

    /// <summary>
    /// Pushes the pair apart, then applies a bounce and friction impulse if they are still closing.
    /// The normal must point from b to a, and a must be dynamic.
    /// </summary>
    private void Separate(ref Entry a, ref Entry b, float depth, Vector3 normal)
    {
        var bodyA = a.Body!;
        var bodyB = b.Dynamic ? b.Body : null;
        float invA = 1f / MathF.Max(bodyA.Mass, 1e-4f);
        float invB = bodyB != null ? 1f / MathF.Max(bodyB.Mass, 1e-4f) : 0f;
        float invSum = invA + invB;
        var push = normal * depth;
        // The push is shared by inverse mass: against a 3 kg body a 1 kg body takes 0.75 of it. If
        // b is not dynamic, invB is 0 and a takes it all.
        var moveA = push * (invA / invSum);
        bodyA.Transform.Position += moveA;
        a.Shape.Center += moveA;
        a.Box = new Bounds(a.Box.Min + moveA, a.Box.Max + moveA);
        if (bodyB != null)
        {
            var moveB = -push * (invB / invSum);
            bodyB.Transform.Position += moveB;
            b.Shape.Center += moveB;
            b.Box = new Bounds(b.Box.Min + moveB, b.Box.Max + moveB);
        }

        // Read from any body b has, not just a dynamic one, so the Velocity set on a kinematic
        // body counts towards the hit.
        var vB = b.Body?.Velocity ?? Vector3.Zero;
        var relative = bodyA.Velocity - vB;
        float closing = Vector3.Dot(relative, normal);
        // Already parting: the position was corrected above, and an impulse here would pull them
        // together.
        if (closing >= 0f)
            return;
        // For a 1 kg body hitting a fixed wall at 10 m/s with bounciness 0.15, j is 11.5 and the
        // speed along the normal goes from -10 to 1.5.
        float j = -(1f + Math.Clamp(Bounciness, 0f, 1f)) * closing / invSum;
        var impulse = normal * j;
        var tangent = relative - normal * closing;
        float slide = tangent.Length();
        if (slide > 1e-6f)
        {
            // The second limit is the impulse that just stops the sliding, so friction cannot
            // reverse it. With j at 11.5 and friction 0.1 the first limit is 1.15: a 1 kg body
            // sliding at 4 m/s along a fixed wall slows to 2.85, and one at 0.8 stops.
            float jt = MathF.Min(MathF.Max(Friction, 0f) * j, slide / invSum);
            impulse -= tangent / slide * jt;
        }
        bodyA.Velocity += impulse * invA;
        if (bodyB != null)
            bodyB.Velocity -= impulse * invB;
    }

    /// <summary>
    /// Gives the same key for both orders, as a pair may be met from either side: ids 7 and 3 put 3
    /// in the high half and 7 in the low half either way.
    /// </summary>
    private static long PairKey(Collider a, Collider b)
    {
        int lo = Math.Min(a.ColliderId, b.ColliderId), hi = Math.Max(a.ColliderId, b.ColliderId);
        return ((long)lo << 32) | (uint)hi;
    }

    /// <summary>
    /// A start is a key in _touching that the previous step lacked. Starts are copied to a list
    /// first, so no handler runs while the dictionary is being walked.
    /// </summary>
    private void ReportContactStarts()
    {
        _started.Clear();
        foreach (var (key, contact) in _touching)
        {
            if (!_touchingBefore.ContainsKey(key))
                _started.Add(contact);
        }
        for (int i = 0; i < _started.Count; i++)
        {
            var c = _started[i];
            // A handler called for an earlier contact may have destroyed either side.
            if (c.A.Destroyed || c.B.Destroyed)
                continue;
            DispatchCollision(c.A, new Collision(c.A, c.B, c.Point, c.Normal, c.RelativeVelocity, c.ImpactSpeed));
            // B sees the contact mirrored, so normal and relative velocity change sign while the
            // closing speed stays the same.
            DispatchCollision(c.B, new Collision(c.B, c.A, c.Point, -c.Normal, -c.RelativeVelocity, c.ImpactSpeed));
        }
    }

    /// <summary>Tells the collider's object and, when the body sits higher up, the body's object.</summary>
    private static void DispatchCollision(Collider self, Collision collision)
    {
        CallCollision(self.GameObject, collision);
        var body = self.AttachedRigidbody;
        if (body != null && body.GameObject != self.GameObject)
            CallCollision(body.GameObject, collision);
    }

    private static void CallCollision(GameObject target, Collision collision)
    {
        if (target.IsDestroyed || !target.ActiveInHierarchy)
            return;
        var comps = target.Components;
        // Count is read afresh each round, so a component added by a handler during the loop does
        // not break it, as it would a foreach.
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i].IsActiveAndEnabled)
                comps[i].OnCollisionEnter(collision);
        }
    }

    private void DetectTriggers()
    {
        (_overlaps, _previous) = (_previous, _overlaps);
        _overlaps.Clear();
        _entered.Clear();
        _exited.Clear();
        for (int i = 0; i < _count; i++)
        {
            ref var t = ref _entries[i];
            if (!t.Collider.IsTrigger || !t.Collider.IsActiveAndEnabled)
                continue;
            var trigger = t.Collider;
            var near = Grow(t.Box, 1e-3f);
            Bounds? triggerBounds = null;
            int n = Candidates(near, -1, ref _candidates);
            for (int k = 0; k < n; k++)
            {
                ref var o = ref _entries[_candidates[k]];
                var other = o.Collider;
                if (!near.Intersects(o.Box) || other == trigger || other.IsTrigger || !other.IsActiveAndEnabled)
                    continue;
                if (other.GameObject.Transform.Root == trigger.GameObject.Transform.Root)
                    continue;
                // The bounds keep the rule of unturned boxes exact; a turned shape is then tested as it stands.
                triggerBounds ??= trigger.WorldBounds;
                if (!triggerBounds.Value.Intersects(other.WorldBounds) || ShapeTests.Penetration(t.Shape, o.Shape, out _) < -1e-4f)
                    continue;
                long key = ((long)trigger.ColliderId << 32) | (uint)other.ColliderId;
                _overlaps.Add(key);
                if (!_previous.Contains(key))
                {
                    _entered.Add((trigger, other));
                    _pairs[key] = (trigger, other);
                }
            }
        }
        foreach (var key in _previous)
        {
            if (!_overlaps.Contains(key) && _pairs.Remove(key, out var pair))
                _exited.Add(pair);
        }
        for (int i = 0; i < _entered.Count; i++)
        {
            var (t, o) = _entered[i];
            Dispatch(t.GameObject, o, enter: true);
            Dispatch(o.GameObject, t, enter: true);
        }
        for (int i = 0; i < _exited.Count; i++)
        {
            var (t, o) = _exited[i];
            if (!t.Destroyed && !o.Destroyed)
            {
                Dispatch(t.GameObject, o, enter: false);
                Dispatch(o.GameObject, t, enter: false);
            }
        }
        // The step's boxes serve the rays until the next step, unless colliders come or go.
        _entriesVersion = _colliderVersion;
    }

    private static void Dispatch(GameObject target, Collider other, bool enter)
    {
        if (target.IsDestroyed || !target.ActiveInHierarchy)
            return;
        var comps = target.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var b = comps[i];
            if (!b.IsActiveAndEnabled)
                continue;
            if (enter)
                b.OnTriggerEnter(other);
            else
                b.OnTriggerExit(other);
        }
    }

    /// <summary>The first enabled, non-trigger collider whose shape contains the point.</summary>
    public Collider? OverlapPoint(Vector3 point)
    {
        foreach (var c in Colliders)
        {
            // Works on live transforms, not the step's entries. The box test comes first as the
            // cheaper one; then the nearest point of the shape must lie within 0.1 mm of the given
            // point.
            if (c.IsActiveAndEnabled && !c.IsTrigger && c.WorldBounds.Contains(point)
                && Vector3.DistanceSquared(c.WorldShape.ClosestPoint(point), point) < 1e-8f)
                return c;
        }
        return null;
    }

    /// <summary>
    /// The nearest solid collider (or the floor) that a ray from <paramref name="origin"/> along
    /// <paramref name="direction"/> meets within <paramref name="maxDistance"/>. Colliders moved by
    /// <paramref name="ignore"/> are passed through; triggers are hit only when asked for.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit, Rigidbody? ignore = null, bool hitTriggers = false)
    {
        hit = default;
        float len = direction.Length();
        if (len < 1e-9f || !(maxDistance >= 0f))
            return false;
        var dir = direction / len;
        bool found = false;
        float best = maxDistance;
        if (FloorHeight is float floor && dir.Y < -1e-9f && origin.Y >= floor)
        {
            float t = (origin.Y - floor) / -dir.Y;
            if (t <= best)
            {
                best = t;
                hit = new RaycastHit(origin + dir * t, Vector3.UnitY, t, null);
                found = true;
            }
        }
        if (_entriesVersion == _colliderVersion)
        {
            // Through the last step's boxes: only colliders near the ray are worked out afresh.
            var end = origin + dir * best;
            var reach = Grow(new Bounds(Vector3.Min(origin, end), Vector3.Max(origin, end)), RayMargin);
            int n = Candidates(reach, -1, ref _rayCandidates);
            for (int k = 0; k < n; k++)
            {
                ref var e = ref _entries[_rayCandidates[k]];
                if (reach.Intersects(e.Box))
                    RayAgainst(e.Collider, origin, dir, ignore, hitTriggers, ref best, ref hit, ref found);
            }
            return found;
        }
        for (int i = 0; i < Colliders.Count; i++)
            RayAgainst(Colliders[i], origin, dir, ignore, hitTriggers, ref best, ref hit, ref found);
        return found;
    }

    /// <summary>
    /// Tests one collider and, on a hit no farther than best, lowers best and replaces the hit.
    /// Calling it for the candidates in any order therefore leaves the nearest one.
    /// </summary>
    private static void RayAgainst(Collider c, Vector3 origin, Vector3 dir, Rigidbody? ignore, bool hitTriggers, ref float best, ref RaycastHit hit, ref bool found)
    {
        if (!c.IsActiveAndEnabled || (c.IsTrigger && !hitTriggers))
            return;
        if (ShapeTests.Ray(c.WorldShape, origin, dir, best, out float d, out var n) && d <= best)
        {
            // Looked up only after a hit, as it searches the object's ancestors. Returning before
            // best changes lets the ray go on to what lies behind.
            if (ignore != null && c.AttachedRigidbody == ignore)
                return;
            best = d;
            hit = new RaycastHit(origin + dir * d, n, d, c);
            found = true;
        }
    }
}

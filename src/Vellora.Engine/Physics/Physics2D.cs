using System.Numerics;

namespace Vellora.Engine.Physics;

/// <summary>
/// The 2D colliders of a runtime: point and ray queries by layer mask, and the trigger check the runtime
/// runs after every fixed step's FixedUpdate.
///
/// Where several colliders answer one query equally well, the topmost wins: the one nearest the viewer
/// (the smallest world z, the same depth rule drawing uses), and among equal depths the one enabled last.
/// Queries see trigger areas too unless <see cref="queriesHitTriggers"/> is off.
///
/// A pair of colliders is checked when at least one of them is a trigger, they sit on different nodes and
/// neither node is an ancestor of the other (a trigger area never reports what it carries itself). Only the
/// trigger side of a pair is told; two triggers tell each other. A pair that ends because a collider was
/// switched off or destroyed reports its exit at the next fixed step.
/// </summary>
public sealed class Physics2D
{
    public const int AllLayers = ~0;

    /// <summary>Whether point and ray queries find trigger colliders.</summary>
    public bool queriesHitTriggers = true;

    // In the order they were enabled; later entries are "on top" among equal depths.
    readonly List<Collider2D> colliders = new();
    int nextId = 1;
    long step;

    Dictionary<PairKey, Contact> contacts = new();
    Dictionary<PairKey, Contact> nextContacts = new();
    readonly List<TriggerEvent> events = new();
    readonly List<Ranked> ranked = new();

    internal Physics2D() { }

    /// <summary>Colliders taking part now, in the order they were enabled.</summary>
    public IReadOnlyList<Collider2D> Colliders => colliders;

    internal void Add(Collider2D c)
    {
        if (c.id == 0) c.id = nextId++;
        colliders.Add(c);
        c.taking = true;
        if (c.isTrigger) triggers++;
    }

    internal void Remove(Collider2D c)
    {
        if (!colliders.Remove(c)) return;
        c.taking = false;
        if (c.isTrigger) triggers--;
    }

    // Trigger areas among the colliders: a step with none, and no contact left over, has nothing to check.
    int triggers;

    internal void CountTrigger(int change) => triggers += change;

    static bool InMask(Collider2D c, int layerMask)
    {
        int layer = c.node.layer;
        return (uint)layer < 32 && (layerMask & (1 << layer)) != 0;
    }

    bool Queryable(Collider2D c, int layerMask) => InMask(c, layerMask) && (queriesHitTriggers || !c.isTrigger);

    /// <summary>The topmost collider on the mask's layers that holds the world point, or null.</summary>
    public Collider2D? OverlapPoint(Vector2 point, int layerMask = AllLayers)
    {
        Collider2D? best = null;
        float bestZ = float.PositiveInfinity;
        // From the last enabled down, so that equal depths keep the newest.
        for (int i = colliders.Count - 1; i >= 0; i--)
        {
            var c = colliders[i];
            if (!Queryable(c, layerMask) || !c.ComputeShape().Contains(point)) continue;
            float z = c.node.position.Z;
            if (best == null || z < bestZ) { best = c; bestZ = z; }
        }
        return best;
    }

    /// <summary>Fills results (cleared first) with every collider holding the point, topmost first; returns the count.</summary>
    public int OverlapPointAll(Vector2 point, List<Collider2D> results, int layerMask = AllLayers)
    {
        results.Clear();
        ranked.Clear();
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (Queryable(c, layerMask) && c.ComputeShape().Contains(point))
                ranked.Add(new Ranked(c.node.position.Z, i, c));
        }
        // A span sort with a cached comparison: List.Sort would wrap the comparer in a new delegate per call.
        System.Runtime.InteropServices.CollectionsMarshal.AsSpan(ranked).Sort(Ranked.TopmostFirst);
        for (int i = 0; i < ranked.Count; i++) results.Add(ranked[i].collider);
        ranked.Clear();
        return results.Count;
    }

    /// <summary>
    /// The nearest collider on the mask's layers that the ray meets within distance. A ray that starts
    /// inside a collider hits it at once (distance 0); a zero direction is a point test at the origin.
    /// </summary>
    public RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = AllLayers)
    {
        var dir = direction == Vector2.Zero ? direction : Vector2.Normalize(direction);
        RaycastHit2D best = default;
        float bestZ = float.PositiveInfinity;
        for (int i = colliders.Count - 1; i >= 0; i--)
        {
            var c = colliders[i];
            if (!Queryable(c, layerMask)) continue;
            if (!c.ComputeShape().Raycast(origin, dir, distance, out float t, out var normal)) continue;
            float z = c.node.position.Z;
            bool nearer = best.collider == null || t < best.distance - 1e-6f
                || (MathF.Abs(t - best.distance) <= 1e-6f && z < bestZ);
            if (!nearer) continue;
            best = new RaycastHit2D(c, origin + dir * t, normal, t);
            bestZ = z;
        }
        return best;
    }

    // ---- trigger areas ---------------------------------------------------------------------------

    Shape2D ShapeThisStep(Collider2D c)
    {
        if (c.shapeStep != step)
        {
            c.shape = c.ComputeShape();
            c.shapeStep = step;
        }
        return c.shape;
    }

    static bool SameLine(Node a, Node b)
    {
        for (var n = a; n != null; n = n.Parent) if (n == b) return true;
        for (var n = b.Parent; n != null; n = n.Parent) if (n == a) return true;
        return false;
    }

    /// <summary>Finds the pairs that started and stopped overlapping since the last step and tells their triggers.</summary>
    internal void StepTriggers()
    {
        step++;
        if (triggers == 0 && contacts.Count == 0) return;
        nextContacts.Clear();
        for (int i = 0; i < colliders.Count; i++)
        {
            var a = colliders[i];
            if (!a.isTrigger) continue;
            for (int j = 0; j < colliders.Count; j++)
            {
                var b = colliders[j];
                // Two triggers make one pair, found from the earlier of them.
                if (j == i || (b.isTrigger && j < i)) continue;
                if (a.node == b.node) continue;
                var sa = ShapeThisStep(a);
                var sb = ShapeThisStep(b);
                if (!sa.BoundsOverlap(sb) || SameLine(a.node, b.node) || !sa.Overlaps(sb)) continue;
                var key = PairKey.Of(a, b);
                nextContacts[key] = contacts.TryGetValue(key, out var known) ? known : new Contact(a, b, b.isTrigger);
            }
        }
        if (contacts.Count == 0 && nextContacts.Count == 0) return;

        events.Clear();
        foreach (var (key, contact) in contacts)
            if (!nextContacts.ContainsKey(key)) AddEvents(contact, enter: false);
        foreach (var (key, contact) in nextContacts)
            if (!contacts.ContainsKey(key)) AddEvents(contact, enter: true);
        (contacts, nextContacts) = (nextContacts, contacts);

        // Handlers may switch colliders on and off; what they change shows at the next step.
        for (int i = 0; i < events.Count; i++)
        {
            var e = events[i];
            Notify(e.receiver, e.other, e.enter);
        }
        events.Clear();
    }

    void AddEvents(in Contact contact, bool enter)
    {
        events.Add(new TriggerEvent(contact.trigger, contact.other, enter));
        if (contact.bothTriggers) events.Add(new TriggerEvent(contact.other, contact.trigger, enter));
    }

    static void Notify(Collider2D receiver, Collider2D other, bool enter)
    {
        var node = receiver.node;
        if (node.IsDestroyed) return;
        var components = node.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not ITriggerReceiver2D r || components[i].IsDestroyed) continue;
            if (enter) r.OnTriggerEnter2D(other);
            else r.OnTriggerExit2D(other);
        }
    }

    readonly record struct PairKey(int low, int high)
    {
        public static PairKey Of(Collider2D a, Collider2D b) => a.id < b.id ? new(a.id, b.id) : new(b.id, a.id);
    }

    readonly record struct Contact(Collider2D trigger, Collider2D other, bool bothTriggers);

    readonly record struct TriggerEvent(Collider2D receiver, Collider2D other, bool enter);

    readonly record struct Ranked(float z, int order, Collider2D collider)
    {
        public static readonly Comparison<Ranked> TopmostFirst = static (a, b) =>
        {
            int c = a.z.CompareTo(b.z);
            return c != 0 ? c : b.order.CompareTo(a.order);
        };
    }
}

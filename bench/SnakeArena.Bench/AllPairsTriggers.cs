using System.Numerics;

namespace SnakeArena.Bench;

/// <summary>
/// The baseline the grid is measured against: every pair tested each step under the same rules
/// (same root skipped first, then the layer matrix, then the circles), contacts kept in a pooled
/// set and compared with the last step's to count enters and exits, and queries by a scan of all.
/// It delivers no callbacks, so it does a little less than the real step.
/// </summary>
internal sealed class AllPairsTriggers
{
    private readonly SphereCollider[] colliders;
    private readonly float[] xs;
    private readonly float[] zs;
    private readonly float[] radii;
    private readonly int[] layers;
    private readonly Transform[] roots;
    private HashSet<long> contacts = new(4096);
    private HashSet<long> previous = new(4096);

    public AllPairsTriggers(SphereCollider[] colliders)
    {
        this.colliders = colliders;
        int n = colliders.Length;
        xs = new float[n];
        zs = new float[n];
        radii = new float[n];
        layers = new int[n];
        roots = new Transform[n];
    }

    public int Enters { get; private set; }

    public int Exits { get; private set; }

    public int ContactCount => contacts.Count;

    public void Step()
    {
        ReadShapes();
        (previous, contacts) = (contacts, previous);
        contacts.Clear();
        int n = colliders.Length;
        for (int i = 0; i < n; i++)
        {
            Transform root = roots[i];
            for (int j = i + 1; j < n; j++)
            {
                if (ReferenceEquals(root, roots[j]) || Physics.GetIgnoreLayerCollision(layers[i], layers[j]))
                {
                    continue;
                }

                float dx = xs[i] - xs[j];
                float dz = zs[i] - zs[j];
                float reach = radii[i] + radii[j];
                if ((dx * dx) + (dz * dz) < reach * reach)
                {
                    contacts.Add(((long)i << 32) | (uint)j);
                }
            }
        }

        CountChanges();
    }

    public int Query(Vector3 centre, float radius, Collider[] results)
    {
        int count = 0;
        for (int i = 0; i < colliders.Length && count < results.Length; i++)
        {
            float dx = xs[i] - centre.X;
            float dz = zs[i] - centre.Z;
            float reach = radii[i] + radius;
            if ((dx * dx) + (dz * dz) < reach * reach)
            {
                results[count++] = colliders[i];
            }
        }

        return count;
    }

    private void ReadShapes()
    {
        for (int i = 0; i < colliders.Length; i++)
        {
            SphereCollider c = colliders[i];
            Transform t = c.transform;
            Vector3 p = t.position;
            xs[i] = p.X;
            zs[i] = p.Z;
            radii[i] = c.worldRadius;
            layers[i] = c.gameObject.layer;
            roots[i] = t.root;
        }
    }

    private void CountChanges()
    {
        int enters = 0;
        foreach (long key in contacts)
        {
            enters += previous.Contains(key) ? 0 : 1;
        }

        int exits = 0;
        foreach (long key in previous)
        {
            exits += contacts.Contains(key) ? 0 : 1;
        }

        Enters = enters;
        Exits = exits;
    }
}

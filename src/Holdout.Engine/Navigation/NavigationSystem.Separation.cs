using Holdout.Engine.Mathematics;

namespace Holdout.Engine.Navigation;

public sealed partial class NavigationSystem
{
    // A spatial hash rebuilt each frame: buckets of agents chained through next, each agent's cell kept so a
    // bucket shared by two cells is not counted twice. Arrays grow with the crowd and are reused.
    private int[] bucketHead = Array.Empty<int>();
    private int[] chain = Array.Empty<int>();
    private int[] cellX = Array.Empty<int>();
    private int[] cellZ = Array.Empty<int>();

    /// <summary>Agents that overlap are pushed apart along the line between them, each by a share of the overlap.</summary>
    private void Separate(float dt)
    {
        int n = agents.Count;
        if (chain.Length < n)
        {
            int size = Math.Max(16, n * 2);
            chain = new int[size];
            cellX = new int[size];
            cellZ = new int[size];
        }
        int buckets = 16;
        while (buckets < n * 2) buckets <<= 1;
        if (bucketHead.Length < buckets) bucketHead = new int[buckets];
        else buckets = bucketHead.Length;
        Array.Fill(bucketHead, -1, 0, buckets);

        float maxRadius = 0f;
        for (int i = 0; i < n; i++)
            if (agents[i].Separates) maxRadius = MathF.Max(maxRadius, agents[i].radius);
        float cell = MathF.Max(2f * maxRadius, 0.25f);
        float inverse = 1f / cell;

        for (int i = 0; i < n; i++)
        {
            NavMeshAgent a = agents[i];
            a.separation = Vector3.zero;
            if (!a.Separates) { cellX[i] = int.MinValue; continue; }
            int cx = (int)MathF.Floor(a.simulatedPosition.x * inverse), cz = (int)MathF.Floor(a.simulatedPosition.z * inverse);
            cellX[i] = cx; cellZ[i] = cz;
            int b = Bucket(cx, cz, buckets);
            chain[i] = bucketHead[b];
            bucketHead[b] = i;
        }

        // Each pair is met from both sides; the push per agent is half the overlap.
        for (int i = 0; i < n; i++)
        {
            if (cellX[i] == int.MinValue) continue;
            NavMeshAgent a = agents[i];
            Vector3 p = a.simulatedPosition;
            Vector3 push = Vector3.zero;
            for (int dz = -1; dz <= 1; dz++)
                for (int dx = -1; dx <= 1; dx++)
                {
                    int cx = cellX[i] + dx, cz = cellZ[i] + dz;
                    for (int j = bucketHead[Bucket(cx, cz, buckets)]; j >= 0; j = chain[j])
                    {
                        if (j == i || cellX[j] != cx || cellZ[j] != cz) continue;
                        NavMeshAgent other = agents[j];
                        Vector3 q = other.simulatedPosition;
                        if (MathF.Abs(p.y - q.y) > 1.5f) continue;
                        float ox = p.x - q.x, oz = p.z - q.z;
                        float reach = a.radius + other.radius;
                        float d2 = ox * ox + oz * oz;
                        if (d2 >= reach * reach) continue;
                        float d = MathF.Sqrt(d2);
                        if (d < 1e-4f)
                        {
                            // Two agents on one spot: part them along a direction fixed by their order.
                            float angle = (i < j ? i : j) * 2.399963f;
                            ox = MathF.Cos(angle) * (i < j ? 1f : -1f);
                            oz = MathF.Sin(angle) * (i < j ? 1f : -1f);
                            d = 1f;
                            push.x += ox * reach * 0.5f;
                            push.z += oz * reach * 0.5f;
                            continue;
                        }
                        float share = (reach - d) * 0.5f / d;
                        push.x += ox * share;
                        push.z += oz * share;
                    }
                }
            // Resolve the overlap over about a twentieth of a second, never more than all of it in one frame.
            a.separation = push * MathF.Min(dt * SeparationRate, 1f);
        }
    }

    /// <summary>Share of an overlap resolved per second.</summary>
    private const float SeparationRate = 20f;

    private static int Bucket(int x, int z, int buckets) => (int)((uint)(x * 73856093 ^ z * 19349663) & (uint)(buckets - 1));
}

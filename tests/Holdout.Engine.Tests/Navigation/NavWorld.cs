using Holdout.Engine.Core;
using Holdout.Engine.Hosting;
using Holdout.Engine.Mathematics;
using Holdout.Engine.Navigation;
using Holdout.Testing;

namespace Holdout.Engine.Tests.Navigation;

/// <summary>A host with a running scene and the test maps below, stepped at 60 frames a second.</summary>
internal sealed class NavWorld : IDisposable
{
    public Host Host { get; }

    public NavWorld()
    {
        Host = new Host(HostOptions.ForTest());
        Host.Scenes.CreateRunningScene("nav");
    }

    public IReadOnlyList<string> Log => Host.Log.Lines;

    public bool Logged(string fragment) => Host.Log.Contains(fragment);

    /// <summary>
    /// The callback runs at once and only once. The mesh is both put in force for the static
    /// NavMesh queries and returned, so a test can query it directly.
    /// </summary>
    public NavMeshData Load(Action<NavMeshBuilder> build)
    {
        var builder = new NavMeshBuilder();
        build(builder);
        NavMeshData mesh = builder.Build();
        NavMesh.Load(mesh);
        return mesh;
    }

    public NavMeshAgent Agent(Vector3 at, float radius = 0.4f, float speed = 3.5f, string name = "agent")
    {
        var go = new GameObject(name);
        // Placed before the component is added, so the agent never exists at the origin.
        go.transform.position = at;
        var agent = go.AddComponent<NavMeshAgent>();
        agent.radius = radius;
        agent.speed = speed;
        return agent;
    }

    public OffMeshLink Link(Vector3 start, Vector3 end, bool activated = true, bool biDirectional = true)
    {
        var go = new GameObject("link");
        // The object stays inactive until both ends are set; otherwise the link would come alive
        // without transforms and be reported as incomplete.
        go.SetActive(false);
        var a = new GameObject("start");
        a.transform.SetParent(go.transform);
        a.transform.position = start;
        var b = new GameObject("end");
        b.transform.SetParent(go.transform);
        b.transform.position = end;
        var link = go.AddComponent<OffMeshLink>();
        link.startTransform = a.transform;
        link.endTransform = b.transform;
        link.activated = activated;
        link.biDirectional = biDirectional;
        go.SetActive(true);
        return link;
    }

    public void Step(int frames = 1) => Host.Step(frames);

    public void StepUntil(Func<bool> condition, int maxFrames, string what) => Host.StepUntil(condition, what, maxFrames);

    public void Dispose() => Host.Dispose();

    // Two rooms, south z 0..4.5 and north z 5.5..10 over x 0..10, split by a wall with a gap at x 8..10.
    // The gap piece meets both rooms' long edges at T-junctions. An island lies east at x 20..25.
    public static void WallWithGap(NavMeshBuilder b)
    {
        b.AddRectangle(0f, 0f, 10f, 4.5f, 0f);    // 0 south room
        b.AddRectangle(0f, 5.5f, 10f, 10f, 0f);   // 1 north room
        b.AddRectangle(8f, 4.5f, 10f, 5.5f, 0f);  // 2 gap
    }

    public static void WallWithGapAndIsland(NavMeshBuilder b)
    {
        WallWithGap(b);
        b.AddRectangle(20f, 0f, 25f, 5f, 0f);     // 3 island
    }

    /// <summary>
    /// A grid of 4 m rooms behind 0.5 m walls, joined by 1.2 m doors at random places along a random spanning
    /// tree, so every room is reachable and the way between two rooms winds through doors and T-junctions.
    /// </summary>
    public static List<Vector3> Maze(NavMeshBuilder b, int rooms, int seed)
    {
        // The pitch is a room plus its wall, so room 1 in a row spans x 4.5..8.5 and the 0.5 m
        // before it is wall.
        const float room = 4f, pitch = 4.5f;
        var random = new Random(seed);
        var centres = new List<Vector3>();
        for (int j = 0; j < rooms; j++)
            for (int i = 0; i < rooms; i++)
            {
                b.AddRectangle(i * pitch, j * pitch, i * pitch + room, j * pitch + room, 0f);
                centres.Add(new Vector3(i * pitch + room / 2f, 0f, j * pitch + room / 2f));
            }
        // A depth-first walk carves the doors. The stack holds the way back to room 0, and a room
        // is marked once, so n rooms get n - 1 doors and exactly one route between any two.
        var seen = new bool[rooms * rooms];
        var stack = new Stack<int>();
        stack.Push(0);
        seen[0] = true;
        var options = new List<int>(4);
        while (stack.Count > 0)
        {
            int c = stack.Peek();
            // Rooms are numbered row by row: with 6 to a row, room 8 is column 2 of row 1.
            int ci = c % rooms, cj = c / rooms;
            options.Clear();
            if (ci > 0 && !seen[c - 1]) options.Add(c - 1);
            if (ci < rooms - 1 && !seen[c + 1]) options.Add(c + 1);
            if (cj > 0 && !seen[c - rooms]) options.Add(c - rooms);
            if (cj < rooms - 1 && !seen[c + rooms]) options.Add(c + rooms);
            // A dead end: step back to the previous room, which may still have unvisited
            // neighbours.
            if (options.Count == 0) { stack.Pop(); continue; }
            int next = options[random.Next(options.Count)];
            // Measuring from the lower number puts the door on that room's east or north side,
            // whichever way the walk went.
            int lo = Math.Min(c, next), li = lo % rooms, lj = lo / rooms;
            // The offset runs from 0.3 to 2.5 m, so a 1.2 m door ends at 3.7 m at most and keeps
            // 0.3 m from either corner.
            float offset = 0.3f + (float)random.NextDouble() * (room - 1.8f);
            if (Math.Abs(next - c) == 1)
                b.AddRectangle(li * pitch + room, lj * pitch + offset, (li + 1) * pitch, lj * pitch + offset + 1.2f, 0f);
            else
                b.AddRectangle(li * pitch + offset, lj * pitch + room, li * pitch + offset + 1.2f, (lj + 1) * pitch, 0f);
            seen[next] = true;
            stack.Push(next);
        }
        return centres;
    }

    /// <summary>
    /// Adds up the three-dimensional segment lengths; fewer than two corners give 0.
    /// </summary>
    public static float Length(ReadOnlySpan<Vector3> corners)
    {
        float sum = 0f;
        for (int i = 1; i < corners.Length; i++) sum += Vector3.Distance(corners[i - 1], corners[i]);
        return sum;
    }

    /// <summary>
    /// Leaves height out, so it gives the distance on the ground plane.
    /// </summary>
    public static float Flat(Vector3 a, Vector3 b)
    {
        float dx = a.x - b.x, dz = a.z - b.z;
        return MathF.Sqrt(dx * dx + dz * dz);
    }
}

/*
 * Generates a flat navigation mesh shaped like a maze, the same one for the same size and seed.
 * Build lays out the rooms, joins them with a randomised depth-first walk, adds a few extra doors
 * and passes the rectangles to the mesh builder. Room c lies in column c % rooms and row c /
 * rooms, and the centres are returned in that order.
 */
using Holdout.Engine.Mathematics;
using Holdout.Engine.Navigation;

namespace Holdout.Bench.Navigation;

/// <summary>
/// A map-sized mesh: a grid of 4 m rooms behind 0.5 m walls, joined by 1.2 m doors (each door meets both
/// rooms at T-junctions) along a random spanning tree plus a few extra doors.
/// </summary>
internal static class BenchMaze
{
    public const float Room = 4f;
    public const float Pitch = 4.5f;

    public static NavMeshData Build(int rooms, int seed, out List<Vector3> centres)
    {
        var random = new Random(seed);
        var builder = new NavMeshBuilder();
        centres = new List<Vector3>();
        for (int j = 0; j < rooms; j++)
            for (int i = 0; i < rooms; i++)
            {
                builder.AddRectangle(i * Pitch, j * Pitch, i * Pitch + Room, j * Pitch + Room, 0f);
                centres.Add(new Vector3(i * Pitch + Room / 2f, 0f, j * Pitch + Room / 2f));
            }

        // Rooms are marked when pushed, so each enters the stack once and the walk cuts rooms ×
        // rooms - 1 doors.
        var seen = new bool[rooms * rooms];
        var stack = new Stack<int>();
        stack.Push(0);
        seen[0] = true;
        Span<int> options = stackalloc int[4];
        while (stack.Count > 0)
        {
            int c = stack.Peek();
            int ci = c % rooms, cj = c / rooms, n = 0;
            if (ci > 0 && !seen[c - 1]) options[n++] = c - 1;
            if (ci < rooms - 1 && !seen[c + 1]) options[n++] = c + 1;
            if (cj > 0 && !seen[c - rooms]) options[n++] = c - rooms;
            if (cj < rooms - 1 && !seen[c + rooms]) options[n++] = c + rooms;
            // A dead end: step back to the room before it and try its other neighbours.
            if (n == 0) { stack.Pop(); continue; }
            int next = options[random.Next(n)];
            Door(builder, rooms, c, next, random);
            seen[next] = true;
            stack.Push(next);
        }
        for (int extra = 0; extra < rooms; extra++)
        {
            int c = random.Next(rooms * rooms);
            // Rooms in the last column have no right-hand neighbour, so those draws add no door.
            if (c % rooms < rooms - 1) Door(builder, rooms, c, c + 1, random);
        }
        return builder.Build();
    }

    private static void Door(NavMeshBuilder builder, int rooms, int a, int b, Random random)
    {
        int lo = Math.Min(a, b), hi = Math.Max(a, b);
        int i = lo % rooms, j = lo / rooms;
        // The offset lies between 0.3 and 2.5, so a 1.2 m door ends at 3.7 at most and stays 0.3 m
        // clear of both room corners.
        float offset = 0.3f + (float)random.NextDouble() * (Room - 1.8f);
        if (hi == lo + 1)
            builder.AddRectangle(i * Pitch + Room, j * Pitch + offset, (i + 1) * Pitch, j * Pitch + offset + 1.2f, 0f);
        else
            builder.AddRectangle(i * Pitch + offset, j * Pitch + Room, i * Pitch + offset + 1.2f, (j + 1) * Pitch, 0f);
    }
}

using System.Numerics;

namespace Mechshift.Engine.Navigation;

public sealed partial class NavGrid
{
    private readonly Search _search;
    private readonly List<int> _cellPath = [];
    private const int SmoothingWindow = 40;

    /// <summary>Per-grid A* scratch: arrays stamped by search number, so a search allocates nothing.</summary>
    private sealed class Search(int cells)
    {
        public readonly float[] G = new float[cells];
        public readonly int[] Parent = new int[cells];
        public readonly int[] Seen = new int[cells];
        public readonly int[] Closed = new int[cells];
        public (float F, int Cell)[] Heap = new (float, int)[256];
        public int HeapCount;
        public int Stamp;

        public void Push(float f, int cell)
        {
            if (HeapCount == Heap.Length) Array.Resize(ref Heap, Heap.Length * 2);
            int i = HeapCount++;
            while (i > 0)
            {
                int parent = (i - 1) >> 1;
                if (Heap[parent].F <= f) break;
                Heap[i] = Heap[parent];
                i = parent;
            }
            Heap[i] = (f, cell);
        }

        public int Pop()
        {
            int top = Heap[0].Cell;
            var last = Heap[--HeapCount];
            int i = 0;
            while (true)
            {
                int l = 2 * i + 1;
                if (l >= HeapCount) break;
                int r = l + 1;
                int c = r < HeapCount && Heap[r].F < Heap[l].F ? r : l;
                if (Heap[c].F >= last.F) break;
                Heap[i] = Heap[c];
                i = c;
            }
            if (HeapCount > 0) Heap[i] = last;
            return top;
        }
    }

    /// <summary>
    /// Plans from <paramref name="from"/> to <paramref name="to"/> (both moved to their nearest walkable cells) and fills
    /// <paramref name="corners"/> with the smoothed path: the start is not included, the last corner is the goal
    /// (<paramref name="to"/> itself when it lies on a walkable cell). False when no path exists.
    /// </summary>
    public bool FindPath(Vector3 from, Vector3 to, List<Vector3> corners)
    {
        corners.Clear();
        if (!NearestWalkable(from, out int sx, out int sz) || !NearestWalkable(to, out int gx, out int gz)) return false;
        int start = sz * Width + sx, goal = gz * Width + gx;
        if (!AStar(start, goal)) return false;

        Vector3 goalPoint = IsWalkable(to) ? new Vector3(to.X, HeightAt(gx, gz), to.Z) : CenterOf(gx, gz);
        Vector3 startPoint = IsWalkable(from) ? from : CenterOf(sx, sz);
        // String pulling: from each corner, jump to the furthest cell still in straight sight.
        Vector3 anchor = startPoint;
        int i = 0;
        int last = _cellPath.Count - 1;
        while (i < last)
        {
            int next = i + 1;
            // Look a bounded way ahead: long straight runs still merge, and the cost stays linear in the path length.
            for (int j = Math.Min(last, i + SmoothingWindow); j > i + 1; j--)
            {
                Vector3 target = j == last ? goalPoint : CellCenter(_cellPath[j]);
                if (LineOfSight(anchor, target)) { next = j; break; }
            }
            Vector3 corner = next == last ? goalPoint : CellCenter(_cellPath[next]);
            corners.Add(corner);
            anchor = corner;
            i = next;
        }
        if (corners.Count == 0) corners.Add(goalPoint);
        return true;
    }

    private Vector3 CellCenter(int cell) => CenterOf(cell % Width, cell / Width);

    private bool AStar(int start, int goal)
    {
        Search s = _search;
        if (++s.Stamp == int.MaxValue) { Array.Clear(s.Seen); Array.Clear(s.Closed); s.Stamp = 1; }
        int stamp = s.Stamp;
        s.HeapCount = 0;
        s.G[start] = 0f;
        s.Parent[start] = -1;
        s.Seen[start] = stamp;
        int gx = goal % Width, gz = goal / Width;
        s.Push(Heuristic(start % Width, start / Width, gx, gz), start);
        const float Diagonal = 1.41421356f;
        while (s.HeapCount > 0)
        {
            int cell = s.Pop();
            if (s.Closed[cell] == stamp) continue;
            s.Closed[cell] = stamp;
            if (cell == goal)
            {
                _cellPath.Clear();
                for (int c = goal; c != -1; c = s.Parent[c]) _cellPath.Add(c);
                _cellPath.Reverse();
                return true;
            }
            int x = cell % Width, z = cell / Width;
            for (int dz = -1; dz <= 1; dz++)
            for (int dx = -1; dx <= 1; dx++)
            {
                if (dx == 0 && dz == 0) continue;
                int nx = x + dx, nz = z + dz;
                if (!IsWalkable(nx, nz)) continue;
                if (dx != 0 && dz != 0 && (!IsWalkable(x + dx, z) || !IsWalkable(x, z + dz))) continue;   // no corner cutting
                int n = nz * Width + nx;
                if (s.Closed[n] == stamp) continue;
                if (MathF.Abs(_height[n] - _height[cell]) > MaxClimb) continue;
                float g = s.G[cell] + (dx != 0 && dz != 0 ? Diagonal : 1f);
                if (s.Seen[n] == stamp && g >= s.G[n]) continue;
                s.Seen[n] = stamp;
                s.G[n] = g;
                s.Parent[n] = cell;
                s.Push(g + Heuristic(nx, nz, gx, gz), n);
            }
        }
        return false;
    }

    private static float Heuristic(int x, int z, int gx, int gz)
    {
        int dx = Math.Abs(x - gx), dz = Math.Abs(z - gz);
        return Math.Max(dx, dz) + 0.41421356f * Math.Min(dx, dz);   // octile distance in cells
    }
}

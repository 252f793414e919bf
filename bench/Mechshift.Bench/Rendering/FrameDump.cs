/*
 * Keeps a captured frame in memory, reports counts on it, and moves it to and from a gzipped
 * binary file. Save and Load are mirror images: the format has no field names, so each value is
 * known only by its place in the stream, and lists are preceded by their length. Any change to one
 * must be made to the other in the same place. The small W, V3, V4 and M helpers fix the component
 * order for both.
 */
using System.IO.Compression;
using System.Numerics;

namespace Mechshift.Bench;

/// <summary>
/// One frame's 3D draw list in raylib's own terms: per view the camera, the lit shader's uniforms and every draw (mesh,
/// surface, matrices, instanced or not), blob shadows, particle billboards and ribbon triangles; and the geometry of every
/// mesh drawn. Written to and read from a small gzipped binary file, so a frame taken once can be replayed on any later build.
/// </summary>
internal sealed class FrameDump
{
    private const int Magic = 0x4D534644;   // "MSFD"
    /// <summary>
    /// Load accepts only this exact number, so raise it whenever the layout in Save changes;
    /// otherwise older files would be read with their fields shifted.
    /// </summary>
    private const int Version = 1;

    public int Width, Height;
    public string Label = "";
    public List<MeshData> Meshes = [];
    public List<View> Views = [];

    /// <summary>
    /// Normals must be as many as Vertices, since the file stores one count for both. Each three
    /// indices make a triangle, and being 16-bit they can reach vertices 0 to 65,535.
    /// </summary>
    internal sealed record MeshData(string Name, Vector3[] Vertices, Vector3[] Normals, ushort[] Indices);

    /// <summary>One draw of a mesh: several matrices in one instanced call, or each in a call of its own.</summary>
    internal sealed record Draw(int Mesh, Vector4 Color, Vector3 Emission, bool Unlit, bool Instanced, Matrix4x4[] Matrices);

    internal sealed record Billboard(Vector3 Position, float Size, byte R, byte G, byte B, byte A);

    internal sealed record ParticleBatch(bool Additive, Billboard[] Billboards);

    /// <summary>
    /// Blue and alpha are called Bl and Al because B and A are already corners.
    /// </summary>
    internal sealed record Triangle(Vector3 A, Vector3 B, Vector3 C, byte R, byte G, byte Bl, byte Al, bool Additive);

    internal sealed class View
    {
        public bool Clear, Sky;
        /// <summary>Draws before this index are opaque and come before the shadows; the rest are see-through, back to front.</summary>
        public int OpaqueCount;
        /// <summary>
        /// Has to stay four bytes long: Save writes it without a length and Load reads exactly
        /// four.
        /// </summary>
        public byte[] Background = new byte[4];
        public Vector3 Eye, Target, Up;
        public float Fov, Near, Far;
        public Vector3 LightDir, LightColor, Ambient, ViewPos, FogColor;
        public Vector2 FogRange;
        public List<Draw> Draws = [];
        public List<(Vector3 Position, float Radius, float Alpha)> Shadows = [];
        public List<ParticleBatch> Particles = [];
        public List<Triangle> Triangles = [];
    }

    /// <summary>
    /// An instanced draw counts once and any other once per matrix: 40 matrices make 1 call or 40.
    /// Like the other totals, it is summed again on each read.
    /// </summary>
    public int DrawCalls => Views.Sum(v => v.Draws.Sum(d => d.Instanced ? 1 : d.Matrices.Length));
    public int Instances => Views.Sum(v => v.Draws.Sum(d => d.Matrices.Length));
    public int InstancedCalls => Views.Sum(v => v.Draws.Count(d => d.Instanced));
    public int InstancedInstances => Views.Sum(v => v.Draws.Where(d => d.Instanced).Sum(d => d.Matrices.Length));
    /// <summary>
    /// Widened to long before multiplying, so large instance counts don't overflow within a draw. A
    /// mesh of 36 indices drawn with 50 matrices gives 12 × 50 = 600. Ribbon triangles are not
    /// included.
    /// </summary>
    public long Triangles => Views.Sum(v => v.Draws.Sum(d => (long)Meshes[d.Mesh].Indices.Length / 3 * d.Matrices.Length));
    /// <summary>
    /// Counts draws, not matrices, and goes by the colour's alpha, whereas Breakdown sorts draws by
    /// their index against OpaqueCount.
    /// </summary>
    public int SeeThrough => Views.Sum(v => v.Draws.Count(d => d.Color.W < 0.999f));

    public string Summary() =>
        $"{Views.Count} view(s), {Instances} mesh instances in {DrawCalls} draw calls ({InstancedInstances} in {InstancedCalls} instanced calls), " +
        $"{SeeThrough} see-through draws, {Triangles:N0} triangles, {Meshes.Count} meshes, " +
        $"{Views.Sum(v => v.Shadows.Count)} shadows, {Views.Sum(v => v.Particles.Sum(p => p.Billboards.Length))} particles, {Views.Sum(v => v.Triangles.Count)} ribbon triangles";

    /// <summary>Instances and triangles by mesh and kind (opaque instanced, opaque one by one, see-through).</summary>
    public IEnumerable<string> Breakdown() =>
        Views.SelectMany(v => v.Draws.Select((d, i) => (d, Kind: i >= v.OpaqueCount ? "see-through" : d.Instanced ? "instanced" : "one by one")))
            .GroupBy(x => (Meshes[x.d.Mesh].Name, x.Kind))
            .Select(g => $"{g.Key.Name,-10} {g.Key.Kind,-12} {g.Sum(x => x.d.Matrices.Length),6} instances {g.Sum(x => x.d.Instanced ? 1 : x.d.Matrices.Length),5} calls " +
                         $"{g.Sum(x => (long)Meshes[x.d.Mesh].Indices.Length / 3 * x.d.Matrices.Length),8:N0} triangles; surfaces: " +
                         string.Join(" ", g.GroupBy(x => x.d.Color).OrderByDescending(c => c.Sum(x => x.d.Matrices.Length)).Take(4)
                             .Select(c => $"{c.Sum(x => x.d.Matrices.Length)}×({c.Key.X:F2},{c.Key.Y:F2},{c.Key.Z:F2},{c.Key.W:F2})")));

    public void Save(string path)
    {
        // File.Create replaces an existing file. Disposing the writer also closes the gzip stream,
        // which writes its last block only then, so the file isn't complete until this method
        // returns.
        using var w = new BinaryWriter(new GZipStream(File.Create(path), CompressionLevel.SmallestSize));
        w.Write(Magic); w.Write(Version);
        w.Write(Label); w.Write(Width); w.Write(Height);
        w.Write(Meshes.Count);
        foreach (MeshData m in Meshes)
        {
            w.Write(m.Name);
            w.Write(m.Vertices.Length);
            foreach (Vector3 v in m.Vertices) W(w, v);
            // No count of its own is written; Load reuses the vertex count, so a different number
            // of normals would shift all that follows.
            foreach (Vector3 n in m.Normals) W(w, n);
            w.Write(m.Indices.Length);
            foreach (ushort i in m.Indices) w.Write(i);
        }
        w.Write(Views.Count);
        foreach (View v in Views)
        {
            // OpaqueCount travels with the draws because their order carries meaning; the list
            // must be written in order and never regrouped.
            w.Write(v.Clear); w.Write(v.Sky); w.Write(v.Background); w.Write(v.OpaqueCount);
            W(w, v.Eye); W(w, v.Target); W(w, v.Up); w.Write(v.Fov); w.Write(v.Near); w.Write(v.Far);
            W(w, v.LightDir); W(w, v.LightColor); W(w, v.Ambient); W(w, v.ViewPos); W(w, v.FogColor);
            w.Write(v.FogRange.X); w.Write(v.FogRange.Y);
            w.Write(v.Draws.Count);
            foreach (Draw d in v.Draws)
            {
                w.Write(d.Mesh); W(w, d.Color); W(w, d.Emission); w.Write(d.Unlit); w.Write(d.Instanced);
                w.Write(d.Matrices.Length);
                foreach (Matrix4x4 m in d.Matrices) W(w, m);
            }
            w.Write(v.Shadows.Count);
            foreach (var (p, r, a) in v.Shadows) { W(w, p); w.Write(r); w.Write(a); }
            w.Write(v.Particles.Count);
            foreach (ParticleBatch b in v.Particles)
            {
                w.Write(b.Additive); w.Write(b.Billboards.Length);
                foreach (Billboard p in b.Billboards) { W(w, p.Position); w.Write(p.Size); w.Write(p.R); w.Write(p.G); w.Write(p.B); w.Write(p.A); }
            }
            w.Write(v.Triangles.Count);
            foreach (Triangle t in v.Triangles) { W(w, t.A); W(w, t.B); W(w, t.C); w.Write(t.R); w.Write(t.G); w.Write(t.Bl); w.Write(t.Al); w.Write(t.Additive); }
        }
    }

    /// <summary>
    /// Rebuilds the dump by reading in exactly the order Save wrote. A file that ends early
    /// generally surfaces as an EndOfStreamException from the reader.
    /// </summary>
    public static FrameDump Load(string path)
    {
        using var r = new BinaryReader(new GZipStream(File.OpenRead(path), CompressionMode.Decompress));
        // Checked before anything else is read, so a foreign or older file is refused before its
        // bytes are taken as lengths and used to size arrays. The second read happens only if the
        // first matched.
        if (r.ReadInt32() != Magic || r.ReadInt32() != Version) throw new InvalidDataException($"'{path}' is not a frame dump of this version");
        // C# runs object initializers in the order written, so these reads follow the stream;
        // reordering the properties here would break loading.
        var d = new FrameDump { Label = r.ReadString(), Width = r.ReadInt32(), Height = r.ReadInt32() };
        int meshes = r.ReadInt32();
        for (int i = 0; i < meshes; i++)
        {
            string name = r.ReadString();
            int n = r.ReadInt32();
            var v = new Vector3[n]; var nn = new Vector3[n];
            for (int k = 0; k < n; k++) v[k] = V3(r);
            for (int k = 0; k < n; k++) nn[k] = V3(r);
            var idx = new ushort[r.ReadInt32()];
            for (int k = 0; k < idx.Length; k++) idx[k] = r.ReadUInt16();
            d.Meshes.Add(new MeshData(name, v, nn, idx));
        }
        int views = r.ReadInt32();
        for (int i = 0; i < views; i++)
        {
            // The same holds here: Clear, Sky, Background and OpaqueCount must stay in the order
            // Save uses.
            var v = new View { Clear = r.ReadBoolean(), Sky = r.ReadBoolean(), Background = r.ReadBytes(4), OpaqueCount = r.ReadInt32() };
            v.Eye = V3(r); v.Target = V3(r); v.Up = V3(r); v.Fov = r.ReadSingle(); v.Near = r.ReadSingle(); v.Far = r.ReadSingle();
            v.LightDir = V3(r); v.LightColor = V3(r); v.Ambient = V3(r); v.ViewPos = V3(r); v.FogColor = V3(r);
            v.FogRange = new Vector2(r.ReadSingle(), r.ReadSingle());
            int draws = r.ReadInt32();
            for (int k = 0; k < draws; k++)
            {
                // Read into locals first because the matrices come after their own count, and the
                // record needs them all at once.
                int mesh = r.ReadInt32(); Vector4 c = V4(r); Vector3 e = V3(r); bool unlit = r.ReadBoolean(), inst = r.ReadBoolean();
                var ms = new Matrix4x4[r.ReadInt32()];
                for (int j = 0; j < ms.Length; j++) ms[j] = M(r);
                v.Draws.Add(new Draw(mesh, c, e, unlit, inst, ms));
            }
            int shadows = r.ReadInt32();
            for (int k = 0; k < shadows; k++) v.Shadows.Add((V3(r), r.ReadSingle(), r.ReadSingle()));
            int batches = r.ReadInt32();
            for (int k = 0; k < batches; k++)
            {
                bool additive = r.ReadBoolean();
                var bs = new Billboard[r.ReadInt32()];
                for (int j = 0; j < bs.Length; j++) bs[j] = new Billboard(V3(r), r.ReadSingle(), r.ReadByte(), r.ReadByte(), r.ReadByte(), r.ReadByte());
                v.Particles.Add(new ParticleBatch(additive, bs));
            }
            int tris = r.ReadInt32();
            // Arguments are evaluated left to right, so the three corners come first, then red,
            // green, blue, alpha and the additive flag.
            for (int k = 0; k < tris; k++) v.Triangles.Add(new Triangle(V3(r), V3(r), V3(r), r.ReadByte(), r.ReadByte(), r.ReadByte(), r.ReadByte(), r.ReadBoolean()));
            d.Views.Add(v);
        }
        return d;
    }

    private static void W(BinaryWriter w, Vector3 v) { w.Write(v.X); w.Write(v.Y); w.Write(v.Z); }
    private static void W(BinaryWriter w, Vector4 v) { w.Write(v.X); w.Write(v.Y); w.Write(v.Z); w.Write(v.W); }

    /// <summary>
    /// Writes 16 floats row by row, 64 bytes a matrix. M must loop the same way, or each matrix
    /// would come back transposed.
    /// </summary>
    private static void W(BinaryWriter w, in Matrix4x4 m)
    {
        for (int r = 0; r < 4; r++)
        for (int c = 0; c < 4; c++) w.Write(m[r, c]);
    }

    /// <summary>
    /// Relies on left-to-right evaluation to read X, Y and Z in the order W wrote them.
    /// </summary>
    private static Vector3 V3(BinaryReader r) => new(r.ReadSingle(), r.ReadSingle(), r.ReadSingle());
    private static Vector4 V4(BinaryReader r) => new(r.ReadSingle(), r.ReadSingle(), r.ReadSingle(), r.ReadSingle());

    private static Matrix4x4 M(BinaryReader r)
    {
        var m = new Matrix4x4();
        for (int i = 0; i < 4; i++)
        for (int c = 0; c < 4; c++) m[i, c] = r.ReadSingle();
        return m;
    }
}

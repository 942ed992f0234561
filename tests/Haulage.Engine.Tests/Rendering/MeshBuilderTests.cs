/*
 * Checks the geometry that MeshBuilder produces and the rules Mesh keeps for its data. Solids are
 * judged by measurement: SignedVolume sums over the triangles to show that a surface is closed and
 * has the right size, and cross products show that faces and normals point outwards. The remaining
 * tests cover texture direction, extrusion, grids, paint and place scopes, refused indices, and
 * the version count. The expectations share one convention: seen from outside, a front face winds
 * counter-clockwise, and Cross(c - a, b - a) points outwards.
 */
using System.Numerics;
using Haulage.Engine.Mathematics;
using Haulage.Engine.Rendering;

namespace Haulage.Engine.Tests.Rendering;

public sealed class MeshBuilderTests
{
    /// <summary>
    /// Area of a regular n-sided polygon with its corners on a circle of radius r, as n triangles
    /// of r² · sin(τ/n) / 2. For n = 12 and r = 1 that is 6 · sin 30° = 3. Round solids are
    /// compared with this and not with πr², because their sides are flat facets.
    /// </summary>
    private static float Polygon(int n, float r) => n / 2f * MathF.Sin(MathF.Tau / n) * r * r;

    /// <summary>
    /// Adds up the core box shrunk by r on each side, six slabs of thickness r, twelve quarter
    /// cylinders that make three whole ones, and eight corners that make one sphere. For (2, 3, 4)
    /// and r = 0.4: 8.448 + 10.816 + 3.318 + 0.268 ≈ 22.85. Needs 2r no larger than the smallest
    /// side.
    /// </summary>
    private static float RoundedBoxVolume(Vector3 size, float r)
    {
        var s = size - new Vector3(2 * r);
        return s.X * s.Y * s.Z + 2 * r * (s.X * s.Y + s.Y * s.Z + s.X * s.Z) + MathF.PI * r * r * (s.X + s.Y + s.Z) + 4f / 3f * MathF.PI * r * r * r;
    }

    /// <summary>
    /// A row holds the shape's name, the build step, a point inside the solid, and the least and
    /// greatest volume allowed. The point must have the faces turned away from it, which holds for
    /// any inner point of a convex solid. Where the exact volume is known, both limits are equal.
    /// </summary>
    public static IEnumerable<object[]> Solids()
    {
        var c = new Vector3(1, 2, 3);
        yield return new object[] { "box", (Action<MeshBuilder>)(b => b.Box(c, new Vector3(2, 3, 4))), c, 24f, 24f };
        var rounded = RoundedBoxVolume(new Vector3(2, 3, 4), 0.4f);
        // Flat facets cut slightly inside the true curve, so the volume may fall up to 2% short of
        // the ideal but not exceed it.
        yield return new object[] { "rounded box", (Action<MeshBuilder>)(b => b.RoundedBox(c, new Vector3(2, 3, 4), 0.4f, 4)), c, rounded * 0.98f, rounded };
        // A bevel replaces the rounding with flat cuts, so its volume is bounded by 95% of the
        // rounded box below and the full box of 24 above.
        yield return new object[] { "bevel box", (Action<MeshBuilder>)(b => b.BevelBox(c, new Vector3(2, 3, 4), 0.4f)), c, rounded * 0.95f, 24f };
        var cylinder = Polygon(20, 1.5f) * 2f;
        yield return new object[] { "cylinder", (Action<MeshBuilder>)(b => b.Cylinder(c, 1.5f, 2f, Axis.X, 20)), c, cylinder, cylinder };
        yield return new object[] { "flat cylinder", (Action<MeshBuilder>)(b => b.Cylinder(c, 1.5f, 2f, Axis.Z, 7, smooth: false)), c, Polygon(7, 1.5f) * 2f, Polygon(7, 1.5f) * 2f };
        // A third of base times height: the 12-sided base has area 3 and the height is 3, giving
        // 3.
        var cone = Polygon(12, 1f) * 3f / 3f;
        yield return new object[] { "cone", (Action<MeshBuilder>)(b => b.Cone(c - new Vector3(0, 1, 0), 1f, 3f, Axis.Y, 12)), c, cone, cone };
        float a1 = Polygon(10, 2f), a2 = Polygon(10, 1f);
        // Height / 3 · (a1 + a2 + √(a1·a2)), with areas of about 11.76 and 2.94 and height 2,
        // gives about 13.72.
        var frustum = 2f / 3f * (a1 + a2 + MathF.Sqrt(a1 * a2));
        yield return new object[] { "frustum", (Action<MeshBuilder>)(b => b.Frustum(c, 2f, 1f, 2f, Axis.Y, 10)), c, frustum, frustum };
        var sphere = 4f / 3f * MathF.PI * 8f;
        yield return new object[] { "sphere", (Action<MeshBuilder>)(b => b.Sphere(c, 2f, 16, 10)), c, sphere * 0.9f, sphere };
        // The slope of a wedge runs through its box centre, so a point in its thick end stands inside.
        yield return new object[] { "wedge", (Action<MeshBuilder>)(b => b.Wedge(c, new Vector3(2, 2, 2))), c + new Vector3(0, -0.5f, 0.5f), 4f, 4f };
        // A scale of -1 on one axis reverses the winding, so the builder has to turn the triangles
        // back; otherwise the volume would come out as -24.
        yield return new object[] { "mirrored box", (Action<MeshBuilder>)(b => { using (b.Place(c, scale: new Vector3(-1, 1, 1))) b.Box(Vector3.Zero, new Vector3(2, 3, 4)); }), c, 24f, 24f };
        // The quarter turn about Y carries local +Z to +X, so the inner point (0, -0.5, 0.5) of
        // the plain wedge becomes (0.5, -0.5, 0).
        yield return new object[] { "turned wedge", (Action<MeshBuilder>)(b => { using (b.Place(c, Rotations.FromEuler(0, 90, 0))) b.Wedge(Vector3.Zero, new Vector3(2, 2, 2)); }), c + new Vector3(0.5f, -0.5f, 0), 4f, 4f };
    }

    [Theory]
    [MemberData(nameof(Solids))]
    public void Solids_are_closed_show_their_front_faces_outwards_and_hold_their_volume(string shape, Action<MeshBuilder> build, Vector3 inside, float minVolume, float maxVolume)
    {
        var builder = new MeshBuilder();
        build(builder);
        var mesh = builder.Build(shape);

        // A closed surface encloses the same volume measured from any origin; a hole or a flipped face breaks that.
        float volume = SignedVolume(mesh, Vector3.Zero);
        Assert.Equal(volume, SignedVolume(mesh, new Vector3(7, -5, 11)), 2);
        Assert.InRange(volume, minVolume - 1e-3f, maxVolume + 1e-3f);

        for (int t = 0; t < mesh.Indices.Count; t += 3)
        {
            var (a, b, c) = (mesh.Positions[mesh.Indices[t]], mesh.Positions[mesh.Indices[t + 1]], mesh.Positions[mesh.Indices[t + 2]]);
            var front = Vector3.Cross(c - a, b - a);
            // A triangle squeezed to almost no area has no dependable direction, so it is left out
            // of both facing checks.
            if (front.LengthSquared() < 1e-10f) continue;
            Assert.True(Vector3.Dot(front, (a + b + c) / 3f - inside) > 0, $"{shape}: triangle {t / 3} faces inwards");
            // Smooth shading may tilt a vertex normal away from the face, so it only has to lie on
            // the same side.
            Assert.True(Vector3.Dot(front, mesh.Normals[mesh.Indices[t]]) > 0, $"{shape}: triangle {t / 3} disagrees with its normal");
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Textures_on_box_sides_read_upright_and_unmirrored_from_outside(bool rounded)
    {
        var builder = new MeshBuilder();
        if (rounded) builder.RoundedBox(Vector3.Zero, new Vector3(2, 2, 2), 0.3f, 2);
        else builder.Box(Vector3.Zero, new Vector3(2, 2, 2));
        var mesh = builder.Build();

        int sides = 0;
        for (int t = 0; t < mesh.Indices.Count; t += 3)
        {
            int a = mesh.Indices[t], b = mesh.Indices[t + 1], c = mesh.Indices[t + 2];
            var (pa, pb, pc) = (mesh.Positions[a], mesh.Positions[b], mesh.Positions[c]);
            var (ua, ub, uc) = (mesh.Uvs[a], mesh.Uvs[b], mesh.Uvs[c]);
            // Front faces wind counter-clockwise seen from outside; an unmirrored texture winds the same way.
            float uvArea = (ub.X - ua.X) * (uc.Y - ua.Y) - (uc.X - ua.X) * (ub.Y - ua.Y);
            // uvArea is twice the signed area in texture space: (0,0), (1,0), (0,1) gives +1, and
            // swapping the last two gives -1.
            Assert.True(uvArea > 0, $"triangle {t / 3} shows its texture mirrored");
            var normal = Vector3.Normalize(Vector3.Cross(pc - pa, pb - pa));
            // Tops, bottoms and clearly sloped faces stop here, since the height test below is
            // meant for upright sides.
            if (MathF.Abs(normal.Y) > 0.1f) continue;
            sides++;
            // On a side face, further up the texture is further up the world.
            var high = new[] { (ua, pa), (ub, pb), (uc, pc) }.MaxBy(x => x.Item1.Y);
            var low = new[] { (ua, pa), (ub, pb), (uc, pc) }.MinBy(x => x.Item1.Y);
            Assert.True(high.Item2.Y >= low.Item2.Y, $"triangle {t / 3} shows its texture upside down");
        }
        // Four sides of at least two triangles each; without this count the loop could pass
        // without having tested a side.
        Assert.True(sides >= 8);
    }

    [Fact]
    public void A_concave_outline_extrudes_into_a_closed_prism_of_its_area()
    {
        // A cab silhouette (forward z, up y): bonnet, windscreen, roof, back; 3.1 square units, drawn clockwise.
        var cab = new[] { new Vector2(0, 0), new Vector2(0, 2), new Vector2(1, 2), new Vector2(1.4f, 1f), new Vector2(2.5f, 1f), new Vector2(2.5f, 0) };
        float area = 0f;
        // The shoelace sum is -7.4 for this clockwise outline, hence the Abs: the area is 3.7 and
        // the volume at depth 2 is 7.4.
        for (int i = 0; i < cab.Length; i++) area += cab[i].X * cab[(i + 1) % cab.Length].Y - cab[(i + 1) % cab.Length].X * cab[i].Y;
        area = MathF.Abs(area) / 2f;

        var mesh = new MeshBuilder().Extrude(cab, 2f, Axis.X, new Vector3(0, 0, 0)).Build("Cab");

        float volume = SignedVolume(mesh, Vector3.Zero);
        Assert.Equal(area * 2f, volume, 3);
        Assert.Equal(volume, SignedVolume(mesh, new Vector3(-3, 8, 2)), 3);
        // The depth of 2 is centred on the given position, so X runs from -1 to 1, while the
        // outline's first coordinate becomes Z and its second Y.
        Assert.Equal(-1f, mesh.Bounds.Min.X, 4);
        Assert.Equal(2.5f, mesh.Bounds.Max.Z, 4);
        Assert.Equal(2f, mesh.Bounds.Max.Y, 4);
    }

    [Fact]
    public void A_grid_follows_its_height_function_and_colours_each_cell()
    {
        var red = new Color(1, 0, 0);
        var green = new Color(0, 1, 0);
        var mesh = new MeshBuilder()
            .Grid(new Vector3(0, 1, 0), 10f, 10f, 5, 5, (x, z) => 0.1f * x, p => p.X < 0 ? red : green)
            .Build("Ground");

        Assert.Equal(5 * 5 * 2, mesh.TriangleCount);
        for (int i = 0; i < mesh.VertexCount; i++)
        {
            var p = mesh.Positions[i];
            // The height function is added to the Y of the given centre: at x = 5 the ground lies
            // at 1 + 0.5.
            Assert.Equal(1f + 0.1f * p.X, p.Y, 4);
            Assert.True(mesh.Normals[i].Y > 0.9f);
        }
        Assert.Equal(red, mesh.Colors[0]);
        Assert.Equal(green, mesh.Colors[^1]);
    }

    [Fact]
    public void Paint_and_place_scopes_apply_only_to_what_they_enclose()
    {
        var builder = new MeshBuilder { Color = Color.White };
        // Without braces the two scopes cover just the one Box call and end after it, so the next
        // box is white and at the origin.
        using (builder.Paint(new Color(0, 0, 1)))
        using (builder.Place(new Vector3(10, 0, 0)))
            builder.Box(Vector3.Zero, Vector3.One);
        builder.Box(Vector3.Zero, Vector3.One);
        var mesh = builder.Build();

        // Two boxes built alike have equal vertex counts, so the halfway mark separates the
        // painted one from the plain one.
        int half = mesh.VertexCount / 2;
        Assert.All(Enumerable.Range(0, half), i => Assert.Equal(new Color(0, 0, 1), mesh.Colors[i]));
        Assert.All(Enumerable.Range(half, half), i => Assert.Equal(Color.White, mesh.Colors[i]));
        Assert.Equal(10.5f, mesh.Bounds.Max.X, 4);
        Assert.Equal(-0.5f, mesh.Bounds.Min.X, 4);
    }

    /// <summary>
    /// The first case has two indices, not a multiple of three; the second names vertex 3 when the
    /// three positions are numbered 0 to 2.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 1 }, "whole triangles")]
    [InlineData(new[] { 0, 1, 3 }, "outside")]
    public void Mesh_data_that_cannot_be_drawn_is_refused(int[] indices, string message)
    {
        var mesh = new Mesh("Bad");
        var error = Assert.Throws<ArgumentException>(() => mesh.SetData(new Vector3[3], indices));
        Assert.Contains(message, error.Message);
    }

    [Fact]
    public void Changing_a_mesh_counts_a_version_and_computes_normals_when_none_are_given()
    {
        var mesh = new Mesh("Tri");
        // Counter-clockwise seen from above (+Y).
        mesh.SetData(new[] { new Vector3(0, 0, 0), new Vector3(1, 0, 0), new Vector3(0, 0, 1) }, new[] { 0, 1, 2 });
        int first = mesh.Version;
        Assert.True(Vector3.Distance(Vector3.UnitY, mesh.Normals[0]) < 1e-5f, $"normal {mesh.Normals[0]}");
        // Changing nothing but the colours must raise the version as well.
        mesh.SetColors(new[] { Color.Black, Color.Black, Color.Black });
        Assert.True(mesh.Version > first);
    }

    /// <summary>
    /// Sums the signed tetrahedra between the origin and the triangles; on a closed surface the
    /// parts outside the solid cancel. The triangle (0,1,0), (1,1,0), (0,1,1) faces away from the
    /// origin and adds 1/6. The sum is kept in double to limit rounding over many small terms.
    /// </summary>
    private static float SignedVolume(Mesh mesh, Vector3 origin)
    {
        double sum = 0;
        for (int t = 0; t < mesh.Indices.Count; t += 3)
        {
            var a = mesh.Positions[mesh.Indices[t]] - origin;
            var b = mesh.Positions[mesh.Indices[t + 1]] - origin;
            var c = mesh.Positions[mesh.Indices[t + 2]] - origin;
            // Outward faces wind so that a · (c × b) is positive in our left-handed axes.
            sum += Vector3.Dot(a, Vector3.Cross(c, b));
        }
        return (float)(sum / 6.0);
    }
}

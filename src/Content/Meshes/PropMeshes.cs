/*
 * Builds the scenery meshes from simple shapes and a little seeded variation. A public method
 * makes its own MeshBuilder, adds shapes to it and ends with ToMesh. The builder carries two
 * pieces of state, the current slot and the current placement, and both apply to the shapes added
 * after them, so the order of calls decides material and position. Slot 0 is in force until Slot
 * is called. The leafy props also collect a Ball from each call to Lumpy and hand the list to
 * Unseen, which must come after the last shape and before ToMesh.
 */
using Content.Procedural;

namespace Content.Meshes;

/// <summary>
/// Scenery beside the track. Each prop stands on its origin; the summary of each says what its
/// material slots are, so that every level can paint the same shapes in its own palette.
/// </summary>
internal static class PropMeshes
{
    // A bottle's rings lie only where its outline turns: the straight body (mostly under the label) is one band.
    private static readonly float[] BottleRings = [0f, 0.5f, 0.58f, 0.64f, 0.7f, 0.77f, 1f];

    /// <summary>Slots: 0 trunk, 1 crown.</summary>
    public static Mesh RoundTree(int seed)
    {
        var b = new MeshBuilder();
        var height = 2.2f + (ValueNoise.Hash(seed, 1) * 1.2f);
        Shapes.Frustum(b, Vector3.Zero, 0.32f, 0.2f, height, 8);
        b.Slot(1);
        var lumps = new List<Ball>();
        for (var i = 0; i < 4; i++)
        {
            // Steps of 2.1 radians, about 120 degrees, spread lumps 1 to 3 round the crown; the
            // hash then shifts each one so that trees differ.
            var angle = i * 2.1f + ValueNoise.Hash(seed, i, 2);
            // Lump 0 stays in the middle and is the largest. Its ball, at least 0.75 * 1.35 = 1.01
            // in radius, covers the trunk's top 0.6 below its centre, so Unseen can drop that end.
            var offset = i == 0 ? Vector3.Zero : new Vector3(MathF.Cos(angle) * 0.8f, -0.3f + (ValueNoise.Hash(seed, i, 3) * 0.6f), MathF.Sin(angle) * 0.8f);
            lumps.Add(Lumpy(b, new Vector3(0, height + 0.6f, 0) + offset, (i == 0 ? 1.35f : 0.95f) + (ValueNoise.Hash(seed, i, 4) * 0.3f), seed + i));
        }
        return Unseen(b, lumps).ToMesh("RoundTree");
    }

    /// <summary>Slots: 0 trunk, 1 needles, 2 snow caps (empty unless <paramref name="snowy"/>).</summary>
    public static Mesh PineTree(int seed, bool snowy)
    {
        var b = new MeshBuilder();
        var scale = 0.9f + (ValueNoise.Hash(seed, 1) * 0.5f);
        Shapes.Cylinder(b, Vector3.Zero, 0.25f * scale, 1.0f * scale, 8);
        for (var i = 0; i < 3; i++)
        {
            // Tiers start at 0.7, 1.8 and 2.9 times the scale and are 1.9 tall, so each runs 0.8
            // into the next. The trunk, 1.0 tall, ends inside the lowest.
            var y = (0.7f + (i * 1.1f)) * scale;
            var r = (1.6f - (i * 0.4f)) * scale;
            // This has to be set again for each tier, because the snow cap of the tier before
            // leaves slot 2 selected.
            b.Slot(1);
            Shapes.Frustum(b, new Vector3(0, y, 0), r, 0f, 1.9f * scale, 14);
            if (snowy)
            {
                b.Slot(2);
                // The cap starts 62% of the way up, where the cone's radius has shrunk to 0.38 r.
                // Its own 0.39 r and the extra 0.02 of height keep it just outside the needles, so
                // the two surfaces don't coincide.
                Shapes.Frustum(b, new Vector3(0, y + (1.9f * scale * 0.62f), 0), r * 0.39f, 0f, 1.9f * scale * 0.38f + 0.02f, 14);
            }
        }
        // Selected even when no snow was added, so that the slot exists, though empty, and the
        // slot numbers are the same for both kinds of tree.
        b.Slot(2);
        return b.ToMesh("PineTree");
    }

    /// <summary>Slots: 0 leaves, 1 berries or blossoms.</summary>
    public static Mesh Bush(int seed)
    {
        var b = new MeshBuilder();
        var lumps = new List<Ball>();
        for (var i = 0; i < 3; i++)
        {
            var x = (i - 1) * 0.7f;
            lumps.Add(Lumpy(b, new Vector3(x, 0.55f + (ValueNoise.Hash(seed, i) * 0.2f), ValueNoise.SignedHash(seed, i, 1) * 0.2f), 0.7f + (ValueNoise.Hash(seed, i, 2) * 0.25f), seed + i));
        }
        b.Slot(1);
        for (var i = 0; i < 7; i++)
        {
            var angle = i * 0.9f;
            // The berries sit at z from about -0.85 to -0.25, on the bush's -Z side, the side on
            // which the snowman has its face.
            Shapes.Sphere(b, new Vector3(MathF.Cos(angle) * 1.0f, 0.7f + (ValueNoise.Hash(seed, i, 5) * 0.6f), -0.55f + (MathF.Sin(angle) * 0.3f)), 0.1f, 8, 6);
        }
        // The berries pass through the same test as the leaves, so what lies inside a lump's ball
        // goes too.
        return Unseen(b, lumps).ToMesh("Bush");
    }

    /// <summary>Slots: 0 stem, 1 petals, 2 heart.</summary>
    public static Mesh Flower(int seed)
    {
        var b = new MeshBuilder();
        var height = 0.8f + (ValueNoise.Hash(seed, 0) * 0.5f);
        Shapes.Cylinder(b, Vector3.Zero, 0.04f, height, 6, caps: false);
        // The placement moves and tilts the leaf as a whole; the ellipsoid's own offset of 0.12
        // then pushes it out along the tilted axis, away from the stem.
        b.Place(new Vector3(0.12f, height * 0.4f, 0), Rotation.Euler(0, 0, -50));
        Shapes.Ellipsoid(b, new Vector3(0, 0.12f, 0), new Vector3(0.05f, 0.16f, 0.1f), 6, 4);
        b.ResetPlacement();
        b.Slot(1);
        for (var i = 0; i < 6; i++)
        {
            var angle = i * MathF.PI / 3f;
            var dir = new Vector3(MathF.Cos(angle), MathF.Sin(angle), 0);
            // A petal's long axis is Y, so it is turned by its angle less 90 degrees to point
            // outwards: at i = 1 the angle is 60, the turn is -30, and +Y swings to 60 degrees.
            // Set 0.17 out with a half length of 0.16, it begins 0.01 from the centre.
            b.Place(new Vector3(0, height, -0.05f) + (dir * 0.17f), Rotation.Euler(0, 0, (angle * 180f / MathF.PI) - 90f));
            Shapes.Ellipsoid(b, Vector3.Zero, new Vector3(0.09f, 0.16f, 0.04f), 8, 4);
        }
        b.ResetPlacement();
        b.Slot(2);
        // The heart lies 0.03 further towards -Z than the petals, so it shows in front of their
        // inner ends.
        Shapes.Sphere(b, new Vector3(0, height, -0.08f), 0.09f, 8, 4);
        return b.ToMesh("Flower");
    }

    /// <summary>Slot 0 stone.</summary>
    public static Mesh Rock(int seed)
    {
        var b = new MeshBuilder();
        var size = new Vector3(0.8f + ValueNoise.Hash(seed, 1), 0.5f + (ValueNoise.Hash(seed, 2) * 0.5f), 0.7f + ValueNoise.Hash(seed, 3));
        Shapes.Parametric(b, 16, 10, (u, v) =>
        {
            var theta = u * MathF.PI * 2f;
            var phi = v * MathF.PI;
            var dir = new Vector3(MathF.Sin(phi) * MathF.Cos(theta), -MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta));
            // The noise is sampled by direction, not by u and v, so the two edges at u = 0 and u =
            // 1 get the same bump and the surface closes without a seam.
            var bump = 0.85f + (0.3f * ValueNoise.Noise3((dir.X * 1.7f) + seed, dir.Y * 1.7f, dir.Z * 1.7f, seed));
            var p = dir * size * bump;
            return new Vector3(p.X, MathF.Max(p.Y, -0.1f) + (size.Y * 0.6f), p.Z);
        }, -1f);
        return b.ToMesh("Rock");
    }

    /// <summary>Slots: 0 trunk, 1 fronds, 2 coconuts.</summary>
    public static Mesh Palm(int seed)
    {
        var b = new MeshBuilder();
        var lean = 0.6f + (ValueNoise.Hash(seed, 0) * 0.8f);
        var path = new List<Vector3>();
        for (var i = 0; i <= 6; i++)
        {
            var t = i / 6f;
            // Squaring t makes the trunk rise straight at first and bend more towards the top. The
            // seventh point carries no trunk piece; it only places the crown.
            path.Add(new Vector3(lean * t * t, t * 4.2f, 0));
        }
        for (var i = 0; i < 6; i++)
        {
            // Each piece is upright, not tilted along the path. Points are 0.7 apart in height and
            // pieces 0.75 tall, so they overlap by 0.05, and a piece's top radius equals the next
            // one's bottom radius (0.24 for the first joint).
            Shapes.Frustum(b, path[i], 0.26f - (i * 0.02f), 0.24f - (i * 0.02f), 0.75f, 10);
        }
        var top = path[^1] + new Vector3(0, 0.3f, 0);
        b.Slot(1);
        for (var i = 0; i < 7; i++)
        {
            var angle = (i * MathF.PI * 2f / 7f) + ValueNoise.Hash(seed, i, 1);
            var dir = new Vector3(MathF.Cos(angle), 0, MathF.Sin(angle));
            // The frond's long axis is Z, which LookRotation points outwards and down by about 19
            // degrees (0.35 down for 1 out). Its half length of 1.1 exceeds the 0.9 offset, so the
            // inner ends cross at the top.
            b.Place(top + (dir * 0.9f) + new Vector3(0, -0.15f, 0), Rotation.LookRotation(dir + new Vector3(0, -0.35f, 0)));
            Shapes.Ellipsoid(b, Vector3.Zero, new Vector3(0.35f, 0.06f, 1.1f), 10, 6);
        }
        b.ResetPlacement();
        b.Slot(2);
        for (var i = 0; i < 3; i++)
        {
            Shapes.Sphere(b, top + new Vector3(MathF.Cos(i * 2.1f) * 0.22f, -0.25f, MathF.Sin(i * 2.1f) * 0.22f), 0.17f, 10, 6);
        }
        return b.ToMesh("Palm");
    }

    /// <summary>Slots: 0 pole, 1 canopy (striped by its texture's v).</summary>
    public static Mesh Umbrella()
    {
        var b = new MeshBuilder();
        Shapes.Cylinder(b, Vector3.Zero, 0.05f, 2.6f, 8);
        b.Slot(1);
        Shapes.Parametric(b, 16, 4, (u, v) =>
        {
            var angle = u * MathF.PI * 2f;
            var r = v * 1.6f;
            // The rim draws in by 4% at eight places. The 16 steps round are 22.5 degrees each, so
            // angle * 4 moves by 90 and the sine's size alternates between 0 and 1. With 8 steps
            // it would be 0 at every point and the scallops would vanish.
            var scallop = 1f - (0.04f * MathF.Abs(MathF.Sin(angle * 4f)));
            return new Vector3(MathF.Cos(angle) * r * scallop, 2.75f - (v * v * 0.55f), MathF.Sin(angle) * r * scallop);
        }, 1f, new Vector2(4f, 1f));
        return b.ToMesh("Umbrella");
    }

    /// <summary>Slots: 0 cactus, 1 blossom.</summary>
    public static Mesh Cactus(int seed)
    {
        var b = new MeshBuilder();
        var height = 2.0f + (ValueNoise.Hash(seed, 0) * 1.2f);
        Capsule(b, Vector3.Zero, new Vector3(0, height, 0), 0.42f);
        var armHeight = height * (0.45f + (ValueNoise.Hash(seed, 1) * 0.2f));
        // An arm is two capsules, one out from the trunk's axis and one up. They share the elbow
        // point, so both must change together.
        Capsule(b, new Vector3(0, armHeight, 0), new Vector3(0.9f, armHeight, 0), 0.24f);
        Capsule(b, new Vector3(0.9f, armHeight, 0), new Vector3(0.9f, armHeight + 0.8f, 0), 0.24f);
        if (ValueNoise.Hash(seed, 2) > 0.4f)
        {
            Capsule(b, new Vector3(0, armHeight + 0.4f, 0), new Vector3(-0.75f, armHeight + 0.4f, 0), 0.2f);
            Capsule(b, new Vector3(-0.75f, armHeight + 0.4f, 0), new Vector3(-0.75f, armHeight + 1.0f, 0), 0.2f);
        }
        b.Slot(1);
        Shapes.Sphere(b, new Vector3(0, height + 0.42f, 0), 0.16f, 10, 6);
        return b.ToMesh("Cactus");
    }

    /// <summary>Slots: 0 snow, 1 coal (eyes, buttons, hat), 2 carrot nose.</summary>
    public static Mesh Snowman()
    {
        var b = new MeshBuilder();
        // The lowest ball reaches 0.1 below the ground, and each ball overlaps the one above it,
        // so no gap shows between them.
        Shapes.Sphere(b, new Vector3(0, 0.75f, 0), 0.85f, 20, 12);
        Shapes.Sphere(b, new Vector3(0, 1.9f, 0), 0.62f, 20, 12);
        Shapes.Sphere(b, new Vector3(0, 2.8f, 0), 0.45f, 16, 10);
        b.Slot(1);
        Shapes.Sphere(b, new Vector3(-0.16f, 2.92f, -0.4f), 0.06f, 8, 6);
        Shapes.Sphere(b, new Vector3(0.16f, 2.92f, -0.4f), 0.06f, 8, 6);
        for (var i = 0; i < 3; i++)
        {
            // The middle button stands 0.04 further out than the other two, following the curve of
            // the ball behind them.
            Shapes.Sphere(b, new Vector3(0, 1.65f + (i * 0.25f), -0.58f + (MathF.Abs(i - 1) * 0.04f)), 0.06f, 8, 6);
        }
        Shapes.Cylinder(b, new Vector3(0, 3.15f, 0), 0.5f, 0.06f, 16);
        Shapes.Cylinder(b, new Vector3(0, 3.2f, 0), 0.3f, 0.45f, 16);
        b.Slot(2);
        // The turn of -90 degrees about X tips the cone from +Y to -Z. Its base at z = -0.42 is
        // inside the head, whose radius is 0.45.
        b.Place(new Vector3(0, 2.8f, -0.42f), Rotation.Euler(-90, 0, 0));
        Shapes.Frustum(b, Vector3.Zero, 0.08f, 0f, 0.4f, 8);
        b.ResetPlacement();
        return b.ToMesh("Snowman");
    }

    /// <summary>Slots: 0 pole, 1 lamp (an unlit glow).</summary>
    public static Mesh LampPost()
    {
        var b = new MeshBuilder();
        Shapes.Frustum(b, Vector3.Zero, 0.2f, 0.12f, 0.4f, 10);
        Shapes.Cylinder(b, new Vector3(0, 0.4f, 0), 0.07f, 3.0f, 8);
        Shapes.Frustum(b, new Vector3(0, 3.75f, 0), 0.35f, 0.05f, 0.3f, 10);
        b.Slot(1);
        // The globe spans y 3.32 to 3.92, so it swallows the pole's end at 3.4 and reaches into
        // the shade, which starts at 3.75.
        Shapes.Sphere(b, new Vector3(0, 3.62f, 0), 0.3f, 14, 10);
        return b.ToMesh("LampPost");
    }

    /// <summary>Slot 0 crystal.</summary>
    public static Mesh Crystals(int seed)
    {
        var b = new MeshBuilder();
        for (var i = 0; i < 4; i++)
        {
            var tilt = Rotation.Euler(ValueNoise.SignedHash(seed, i, 0) * 25f, i * 80f, ValueNoise.SignedHash(seed, i, 1) * 25f);
            b.Place(new Vector3(ValueNoise.SignedHash(seed, i, 2) * 0.4f, 0, ValueNoise.SignedHash(seed, i, 3) * 0.4f), tilt);
            var h = 0.9f + (ValueNoise.Hash(seed, i, 4) * 1.3f);
            Shapes.Frustum(b, Vector3.Zero, 0.25f, 0.22f, h, 5, caps: false);
            // The tip starts with the shaft's top radius, 0.22, and as many sides, so the two meet
            // without caps at the joint.
            Shapes.Frustum(b, new Vector3(0, h, 0), 0.22f, 0f, 0.4f, 5, caps: false);
        }
        b.ResetPlacement();
        return b.ToMesh("Crystals");
    }

    /// <summary>Slots: 0 stalk, 1 cap, 2 spots.</summary>
    public static Mesh Mushroom(int seed)
    {
        var b = new MeshBuilder();
        var h = 0.7f + (ValueNoise.Hash(seed, 0) * 0.6f);
        Shapes.Frustum(b, Vector3.Zero, 0.22f, 0.16f, h, 8);
        b.Slot(1);
        // The dome runs from the rim (t = 0, radius 0.75, height h) to the crown (t = 1, height h
        // + 0.5). The floor of 0.001 keeps the radius from reaching zero there. The disc below
        // closes the underside with the same radius and sides.
        Shapes.LatheY(b, 14, 5, t => new Vector2(MathF.Max(0.001f, 0.75f * MathF.Sin((1f - t) * MathF.PI * 0.5f)), h + (MathF.Sin(t * MathF.PI * 0.5f) * 0.5f)));
        Shapes.Disc(b, new Vector3(0, h, 0), 0.75f, -Vector3.UnitY, 14);
        b.Slot(2);
        for (var i = 0; i < 5; i++)
        {
            var angle = i * 1.3f;
            // At 0.42 from the axis the dome is about 0.41 above h, so spots centred at 0.38 are a
            // little more than half sunk in.
            Shapes.Sphere(b, new Vector3(MathF.Cos(angle) * 0.42f, h + 0.38f, MathF.Sin(angle) * 0.42f), 0.09f, 6, 4);
        }
        return b.ToMesh("Mushroom");
    }

    /// <summary>Slot 0 wood: a fence of pickets along +Z, <paramref name="length"/> long.</summary>
    public static Mesh Fence(float length)
    {
        var b = new MeshBuilder();
        // This counts gaps, so there is one more picket than that, and the spacing stretches to
        // fill the length: 2.0 gives 3 gaps and 4 pickets 0.67 apart. The length must be at least
        // 0.6, since the count is a divisor below.
        var count = (int)(length / 0.6f);
        for (var i = 0; i <= count; i++)
        {
            var z = i * length / count;
            Shapes.Box(b, new Vector3(0, 0.55f, z), new Vector3(0.12f, 1.1f, 0.3f));
            // A square of side 0.21 turned by 45 degrees is about 0.3 across, the picket's width,
            // so its upper half makes the point.
            b.Place(new Vector3(0, 1.1f, z), Rotation.Euler(45, 0, 0));
            Shapes.Box(b, Vector3.Zero, new Vector3(0.12f, 0.21f, 0.21f));
            b.ResetPlacement();
        }
        // Boxes are placed by their centre, hence half the length. At x = 0.1 the rail's near face
        // is at 0.06, flush with the pickets' side.
        Shapes.Box(b, new Vector3(0.1f, 0.35f, length * 0.5f), new Vector3(0.08f, 0.12f, length));
        Shapes.Box(b, new Vector3(0.1f, 0.8f, length * 0.5f), new Vector3(0.08f, 0.12f, length));
        return b.ToMesh("Fence");
    }

    // Kitchen ware stands on the counter and is seen from above and from the track: it has no
    // bottoms, nothing inside a lid or a label, and as few sides as a smooth outline needs at the
    // size it is drawn.

    /// <summary>Kitchen ware made on a lathe. Slots: 0 body, 1 lid or contents.</summary>
    public static Mesh KitchenJar(int seed)
    {
        var b = new MeshBuilder();
        var height = 1.6f + (ValueNoise.Hash(seed, 0) * 1.2f);
        var radius = 0.6f + (ValueNoise.Hash(seed, 1) * 0.4f);
        // The sine swells the body from 92% of the radius at both ends to the full radius halfway
        // up; the lid at 95% therefore overhangs the mouth.
        Shapes.LatheY(b, 12, 3, t => new Vector2(radius * (0.92f + (0.08f * MathF.Sin(t * MathF.PI))), t * height));
        b.Slot(1);
        Shapes.Frustum(b, new Vector3(0, height, 0), radius * 0.95f, radius * 0.95f, 0.22f, 12, caps: false);
        Shapes.Disc(b, new Vector3(0, height + 0.22f, 0), radius * 0.95f, Vector3.UnitY, 12);
        Shapes.Sphere(b, new Vector3(0, height + 0.3f, 0), 0.14f, 6, 3);
        return b.ToMesh("KitchenJar");
    }

    /// <summary>Slots: 0 cup, 1 inside (tea).</summary>
    public static Mesh Cup()
    {
        var b = new MeshBuilder();
        Shapes.LatheY(b, 12, 1, t => new Vector2(Curves.Lerp(0.45f, 0.6f, t), t * 0.9f));
        // The ring spans x 0.42 to 0.82, while the wall here is at about 0.53, so its inner part
        // is sunk into the cup and it reads as a handle.
        b.Place(new Vector3(0.62f, 0.45f, 0), Rotation.Euler(0, 0, 0));
        Shapes.Torus(b, Vector3.Zero, 0.2f, 0.05f, 8, 4);
        b.ResetPlacement();
        b.Slot(1);
        // At this height the wall's radius is 0.58, so the tea just fits; raising or lowering it
        // means working out the radius again.
        Shapes.Disc(b, new Vector3(0, 0.78f, 0), 0.56f, Vector3.UnitY, 12);
        return b.ToMesh("Cup");
    }

    /// <summary>Slots: 0 glass, 1 cap, 2 label.</summary>
    public static Mesh Bottle(int seed)
    {
        var b = new MeshBuilder();
        var height = 2.4f + (ValueNoise.Hash(seed, 0) * 0.8f);
        Shapes.LatheY(b, 12, BottleRings.Length - 1, v =>
        {
            // Knot turns the even steps of v into the uneven heights of BottleRings. The number of
            // bands is taken from the array so that each step lands on a ring; seven entries make
            // six bands.
            var t = Curves.Knot(BottleRings, v);
            var neck = Curves.Smoothstep(0.55f, 0.75f, t);
            return new Vector2(Curves.Lerp(0.42f, 0.13f, neck), t * height);
        });
        b.Slot(1);
        Shapes.Frustum(b, new Vector3(0, height, 0), 0.15f, 0.15f, 0.2f, 8, caps: false);
        Shapes.Disc(b, new Vector3(0, height + 0.2f, 0), 0.15f, Vector3.UnitY, 8);
        b.Slot(2);
        // The label covers 18% to 43% of the height, where the body is still straight, and stands
        // 0.015 off the glass so that the two don't coincide.
        Shapes.Cylinder(b, new Vector3(0, height * 0.18f, 0), 0.435f, height * 0.25f, 12, caps: false);
        return b.ToMesh("Bottle");
    }

    /// <summary>Slots: 0 pot, 1 soil, 2 herb.</summary>
    public static Mesh HerbPot(int seed)
    {
        var b = new MeshBuilder();
        Shapes.Frustum(b, Vector3.Zero, 0.5f, 0.65f, 0.9f, 12, caps: false);
        b.Slot(1);
        Shapes.Disc(b, new Vector3(0, 0.82f, 0), 0.63f, Vector3.UnitY, 12);
        b.Slot(2);
        var lumps = new List<Ball>();
        for (var i = 0; i < 3; i++)
        {
            var angle = i * 2.1f;
            // A radius of 0.42 is under Lumpy's limit of 0.5, so these lumps get its coarser grid.
            lumps.Add(Lumpy(b, new Vector3(MathF.Cos(angle) * 0.22f, 1.2f + (ValueNoise.Hash(seed, i) * 0.35f), MathF.Sin(angle) * 0.22f), 0.42f, seed + i));
        }
        return Unseen(b, lumps).ToMesh("HerbPot");
    }

    /// <summary>Slots: 0 shell.</summary>
    public static Mesh Starfish()
    {
        var b = new MeshBuilder();
        for (var i = 0; i < 5; i++)
        {
            var angle = i * MathF.PI * 2f / 5f;
            var dir = new Vector3(MathF.Cos(angle), 0, MathF.Sin(angle));
            // Each arm's long axis is turned outwards. Its half length of 0.4 is more than the
            // 0.35 offset, so the arms overlap in the middle and leave no hole.
            b.Place(dir * 0.35f + new Vector3(0, 0.06f, 0), Rotation.LookRotation(dir));
            Shapes.Ellipsoid(b, Vector3.Zero, new Vector3(0.16f, 0.07f, 0.4f), 10, 6);
        }
        b.ResetPlacement();
        return b.ToMesh("Starfish");
    }

    private static void Capsule(MeshBuilder b, Vector3 from, Vector3 to, float radius) =>
        Shapes.Tube(b, [from, PortableMath.Lerp(from, to, 0.5f), to], radius, 12);

    /// <summary>
    /// A blobby sphere, for foliage: its bumps hide its facets, so it needs few of them, and small
    /// ones (a herb's leaves) fewer still.
    /// </summary>
    /// <summary>
    /// A lump of leaves round <paramref name="center"/>, its radius bumped by up to an eighth either
    /// way. Returns the ball that stays inside it however it is bumped and faceted: what lies in
    /// there is never seen.
    /// </summary>
    private static Ball Lumpy(MeshBuilder b, Vector3 center, float radius, int seed)
    {
        // The small grid has 8 by 6 cells, 48 against 112 for the larger one.
        var small = radius < 0.5f;
        Shapes.Parametric(b, small ? 8 : 14, small ? 6 : 8, (u, v) =>
        {
            var theta = u * MathF.PI * 2f;
            var phi = v * MathF.PI;
            var dir = new Vector3(MathF.Sin(phi) * MathF.Cos(theta), -MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta));
            // Sampling by direction closes the seam, as in Rock. The seed also shifts the sample,
            // which is why callers pass seed + i to make neighbouring lumps differ.
            var bump = 0.88f + (0.24f * ValueNoise.Noise3((dir.X * 2f) + seed, (dir.Y * 2f) + 3f, dir.Z * 2f, seed));
            return center + (dir * radius * bump);
        }, -1f);
        // The lowest bump (0.88) times the most a facet's middle sinks below its corners.
        return new Ball(center, radius * 0.75f);
    }

    /// <summary>
    /// Leaves out what is never seen: what lies under the ground the prop stands on, and what
    /// lies inside one of <paramref name="lumps"/> (where one lump grows into another, or a trunk
    /// into its crown).
    /// </summary>
    private static MeshBuilder Unseen(MeshBuilder b, IReadOnlyList<Ball> lumps)
    {
        // The margin of 0.01 keeps points at ground level itself. A lump's own surface survives
        // the test, because its ball has 0.75 of the radius and its deepest dent 0.88.
        b.RemoveHidden(p => p.Y < -0.01f || lumps.Any(l => Vector3.DistanceSquared(p, l.Center) < l.Radius * l.Radius));
        return b;
    }

    /// <summary>
    /// The hidden core of one lump: Radius is the reduced one that Lumpy returns, not the radius
    /// the lump was drawn with.
    /// </summary>
    private readonly record struct Ball(Vector3 Center, float Radius);
}

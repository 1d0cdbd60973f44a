/*
 * Checks the vegetable templates against the designs that describe them, largely by casting rays
 * down and ahead as the scraper's probe would. The tests load templates by index from
 * AssetNames.Vegetables, and the theories read the design at the same index in
 * VegetableDesigns.All, so the two tables have to keep one order. Where rays are cast, a copy is
 * instantiated and the world stepped once before the first ray.
 */
using Content;
using Content.Levels;
using Content.Meshes;

namespace Game.Tests;

public sealed class VegetableTemplateTests
{
    public static TheoryData<int> Kinds => [0, 1, 2, 3, 4, 5];

    [Theory]
    [MemberData(nameof(Kinds))]
    public void The_ray_down_finds_the_vegetable_just_above_its_skin_from_tip_to_end(int kind)
    {
        using var game = new ContentWorld(launch: false);
        var design = VegetableDesigns.All[kind];
        var vegetable = SceneObject.Instantiate(game.Load<SceneObject>(AssetNames.Vegetables[kind]), new Vector3(0, 0, 30), Quaternion.Identity);
        game.Step();

        // z is measured from the vegetable's origin, which stands at world z 30, so the body runs
        // from -Length to EndZ. Sampling starts 0.2 in from the tip and goes on in steps of 0.1.
        for (var z = -design.Length + 0.2f; z < design.EndZ; z += 0.1f)
        {
            Assert.True(Physics.Raycast(new Vector3(0, 5, 30 + z), -Vector3.UnitY, out var hit), $"nothing below at z {z}");
            Assert.Equal(design.Tag, hit.sceneObject.tag);
            // A negative value would mean that the ray went through the designed skin before it
            // met a piece. The upper bound leaves 0.45 over the clearance, as flat box tops can
            // only follow a curved outline in steps.
            var aboveSkin = hit.point.Y - design.TopAt(z);
            Assert.InRange(aboveSkin, 0f, VegetableTemplate.SkinClearance + 0.45f);
        }
        Assert.False(Physics.Raycast(new Vector3(0, 5, 30.3f), -Vector3.UnitY, out _), "something beyond the far end");
        var end = vegetable.transform.Find("End")!.sceneObject;
        Assert.Equal("End", end.tag);
        Assert.True(end.GetComponent<BoxCollider>()!.isTrigger);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Every_piece_is_a_trigger_with_the_same_name_so_the_ray_ahead_counts_it_as_the_same_vegetable(int kind)
    {
        using var game = new ContentWorld(launch: false);
        var template = game.Load<SceneObject>(AssetNames.Vegetables[kind]);
        var pieces = template.GetComponentsInChildren<BoxCollider>().Where(b => b.sceneObject.tag == VegetableDesigns.All[kind].Tag).ToList();

        Assert.True(pieces.Count > 3);
        Assert.All(pieces, p => Assert.True(p.isTrigger));
        // One distinct name across the pieces is what the ray ahead relies on: it goes by name,
        // while the ray down goes by tag.
        Assert.Single(pieces.Select(p => p.sceneObject.name).Distinct());
        Assert.Equal(0f, template.transform.localPosition.X);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_scraper_below_the_top_sees_more_of_the_vegetable_ahead_while_the_top_still_rises(int kind)
    {
        // Arriving low (the press held over a gap), the probe is inside a piece; the piece ahead
        // must show its face to the ray ahead, or the scraper would stay buried without peeling.
        using var game = new ContentWorld(launch: false);
        var design = VegetableDesigns.All[kind];
        SceneObject.Instantiate(game.Load<SceneObject>(AssetNames.Vegetables[kind]), Vector3.Zero, Quaternion.Identity);
        game.Step();
        var pieces = VegetableTemplate.Pieces(design);
        var highest = pieces.Max(static p => p.Size.Y);

        for (var i = 0; i + 1 < pieces.Count; i++)
        {
            var (center, size) = pieces[i];
            // Only a piece lower than the highest by more than 0.05 and followed by a taller one
            // is checked. With heights 1.0, 1.3 and 1.3, piece 0 is tested from y 0.95 and piece 1
            // is skipped.
            if (size.Y >= highest - 0.05f || pieces[i + 1].Size.Y <= size.Y)
            {
                continue;
            }
            var inside = new Vector3(0, size.Y - 0.05f, center.Z);
            Assert.True(Physics.Raycast(inside, Vector3.UnitZ, out var ahead), $"nothing ahead of piece {i}");
            Assert.Equal(design.Tag, ahead.sceneObject.tag);
        }
    }

    [Fact]
    public void The_tags_are_those_of_the_probes_table_in_type_order()
    {
        using var game = new ContentWorld(launch: false);
        // The position in this list is the type number, so moving an entry changes which vegetable
        // a type stands for.
        string[] tags = ["cucumber", "eggplant", "carrot", "yam", "potato", "banana"];
        for (var i = 0; i < tags.Length; i++)
        {
            Assert.Equal(tags[i], game.Load<SceneObject>(AssetNames.Vegetables[i]).tag);
        }
    }
}

using Content.Meshes;

namespace Game.Tests;

/// <summary>
/// The shipped peel as a player meets it: a press held from the start of each track template
/// (each opens with a different kind, so all six vegetables are covered) and a second of growth.
/// </summary>
public sealed class PeelShapeTests
{
    private const int RowLength = 20;

    /// <summary>Track template and the vegetable kind it opens with.</summary>
    public static TheoryData<int, int> FirstVegetables => new() { { 1, 0 }, { 2, 1 }, { 3, 2 }, { 5, 4 }, { 6, 5 }, { 7, 3 } };

    [Theory]
    [MemberData(nameof(FirstVegetables))]
    public void After_a_second_the_first_ribbon_is_a_tight_roll_no_wider_than_the_vegetable(int template, int kind)
    {
        using var game = new ContentWorld();
        var first = StrokeOneSecond(game, template, kind);
        var vegetableWidth = WidestAcross(VegetableDesigns.All[kind]);

        var vertices = WorldVertices(first);
        var axis = first.transform.right;
        var along = vertices.Select(v => Vector3.Dot(v, axis)).ToList();
        var lengthAlongAxis = along.Max() - along.Min();
        var up = first.transform.up;
        var forward = first.transform.forward;
        var acrossUp = vertices.Select(v => Vector3.Dot(v, up)).ToList();
        var acrossForward = vertices.Select(v => Vector3.Dot(v, forward)).ToList();
        var curlRadius = MathF.Max(acrossUp.Max() - acrossUp.Min(), acrossForward.Max() - acrossForward.Min()) / 2f;

        Assert.True(TurnedDegrees(first) >= 360f, $"turned only {TurnedDegrees(first)} degrees");
        Assert.True(curlRadius <= vegetableWidth / 2f, $"curl radius {curlRadius} on a vegetable {vegetableWidth} wide");
        Assert.True(lengthAlongAxis <= 1.1f * vegetableWidth, $"{lengthAlongAxis} along its axis on a vegetable {vegetableWidth} wide");
    }

    [Theory]
    [MemberData(nameof(FirstVegetables))]
    public void Released_the_second_layer_lies_on_the_face_side_of_each_ribbon_at_the_closing_offset(int template, int kind)
    {
        using var game = new ContentWorld();
        StrokeOneSecond(game, template, kind);
        game.Input.Release(game.Frame + 1);
        game.Step(2);

        foreach (var ribbon in PeelManager.Instance.CurrentPeel)
        {
            var layer = ribbon!.transform.GetChild(0);
            var outerVertices = ribbon.GetComponent<MSG>()!.GetCurrentVertices();
            var innerVertices = layer.sceneObject.GetComponent<MSG_Sec>()!.GetCurrentVertices();
            // The layer grew as many rows as its ribbon and closed with one more.
            Assert.Equal(outerVertices.Length + RowLength, innerVertices.Length);
            // Rows 0 and 1 of the layer start collapsed at the origin. Every grown row lies below its
            // twin in the ribbon along the twin's local Z (found from the twin's bulge, which points
            // along +Z or -Z as the profile rises or dips at the middle), as far as the closing row:
            // the two meshes make one peel with a skin and a flesh side.
            var profile = ribbon.GetComponent<Curve>()!.anim;
            var rise = MathF.Sign(profile.Evaluate(0.5f) - profile.Evaluate(0f));
            Assert.NotEqual(0, rise);
            var rows = outerVertices.Length / RowLength;
            for (var r = 2; r < rows; r++)
            {
                var edge = ribbon.transform.TransformPoint(outerVertices[r * RowLength]);
                var otherEdge = ribbon.transform.TransformPoint(outerVertices[(r * RowLength) + RowLength - 1]);
                var crown = ribbon.transform.TransformPoint(outerVertices[(r * RowLength) + (RowLength / 2)]);
                var across = Vector3.Normalize(otherEdge - edge);
                var localZ = rise * Vector3.Normalize(crown - edge - (across * Vector3.Dot(crown - edge, across)));
                for (var j = 0; j < RowLength; j++)
                {
                    var p = ribbon.transform.TransformPoint(outerVertices[(r * RowLength) + j]);
                    var q = layer.TransformPoint(innerVertices[(r * RowLength) + j]);
                    Assert.InRange(Vector3.Dot(q - p, localZ), -0.036f, -0.032f);
                    Assert.InRange(Vector3.Distance(p, q), 0.032f, 0.036f);
                }
            }
            // The closing row is the newest row of the ribbon, lowered by the same offset.
            for (var j = 0; j < RowLength; j++)
            {
                var p = ribbon.transform.TransformPoint(outerVertices[outerVertices.Length - RowLength + j]);
                var q = layer.TransformPoint(innerVertices[innerVertices.Length - RowLength + j]);
                Assert.InRange(Vector3.Distance(p, q), 0.03f, 0.038f);
            }
        }
    }

    private static SceneObject StrokeOneSecond(ContentWorld game, int template, int kind)
    {
        game.Step();
        game.StartLevel(template);
        game.Input.Press(game.Frame + 1);
        var controller = LevelManager.Instance.CurrentLevel!.GetComponentInChildren<TorusController>()!;
        Assert.True(game.StepUntil(() => controller.isCreatePeel, 8f), "the held press never started a stroke");
        Assert.Equal(kind, PeelManager.Instance.CurrentFruit);
        game.Step(60);
        Assert.True(controller.isCreatePeel, "the stroke ended within its first second");
        return PeelManager.Instance.CurrentPeel[0]!;
    }

    /// <summary>The body's greatest width across the track.</summary>
    private static float WidestAcross(VegetableDesign design)
    {
        var widest = 0f;
        for (var t = 0f; t <= 1f; t += 0.01f)
        {
            for (var u = 0f; u < 1f; u += 0.02f)
            {
                widest = MathF.Max(widest, 2f * MathF.Abs(design.Surface(t, u).X));
            }
        }
        return widest;
    }

    private static List<Vector3> WorldVertices(SceneObject ribbon)
    {
        return [.. ribbon.GetComponent<MSG>()!.GetCurrentVertices().Select(v => ribbon.transform.TransformPoint(v))];
    }

    /// <summary>How far the strip's centre line turns from its newest row to its oldest, in the ribbon's own axes.</summary>
    private static float TurnedDegrees(SceneObject ribbon)
    {
        var vertices = ribbon.GetComponent<MSG>()!.GetCurrentVertices();
        var rows = vertices.Length / RowLength;
        var middle = RowLength / 2;
        // Even rows form one strip: follow it from the newest even row back to row 2.
        var newest = rows % 2 == 0 ? rows - 2 : rows - 1;
        var turned = 0.0;
        Vector2? previous = null;
        for (var r = newest; r - 2 >= 2; r -= 2)
        {
            var a = vertices[(r * RowLength) + middle];
            var b = vertices[((r - 2) * RowLength) + middle];
            var step = new Vector2(b.Y - a.Y, b.Z - a.Z);
            if (step.LengthSquared() < 1e-12f)
            {
                continue;
            }
            if (previous is { } p)
            {
                turned += Math.Abs(Math.Atan2((p.X * step.Y) - (p.Y * step.X), Vector2.Dot(p, step)));
            }
            previous = step;
        }
        return (float)(turned * 180.0 / Math.PI);
    }
}

/*
 * Measures heap allocation of the tween update loop with twenty objects that carry ten endless
 * tweens apiece. Setup and a warm-up allocate freely; after that a second run of updates must add
 * zero bytes on the thread.
 */
namespace Engine.Tests.Animation;

public sealed class TweenAllocationTests
{
    [Fact]
    public void Two_hundred_running_tweens_update_without_allocating()
    {
        using var world = new World();
        var liquid = new Material("liquid", Color.Blue, ShaderKind.Liquid);
        var value = 0f;
        // Twenty rounds of ten top-level tweens make the two hundred; the two tweens inside the
        // sequence are not counted. Looping with -1 keeps them all running, so none completes and
        // drops out before or during the measured updates.
        for (var i = 0; i < 20; i++)
        {
            var t = new SceneObject($"object{i}").transform;
            var image = t.sceneObject.AddComponent<Image>();
            t.MoveTo(new Vector3(i, 1f, 2f), 1f).SetLoops(-1, LoopType.Yoyo);
            t.LocalMoveYTo(3f, 0.7f).SetLoops(-1);
            t.RotateTo(new Vector3(0f, 90f, 0f), 0.9f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutElastic);
            t.LocalRotateBy(new Vector3(10f, 20f, 30f), 1.1f).SetLoops(-1);
            t.ScaleTo(1.1f, 1.5f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.OutBack);
            t.PunchRotation(new Vector3(5f, 0f, 0f), 2f, 5).SetLoops(-1);
            t.ShakePosition(3f, new Vector3(0.05f), 15, 15f).SetLoops(-1);
            liquid.FloatTo("_FillAmount", 1f, 0.8f).SetLoops(-1, LoopType.Yoyo);
            image.FillTo(0.5f, 0.6f).SetLoops(-1, LoopType.Yoyo);
            Tweens.Sequence()
                .Append(Tweens.To(() => value, v => value = v, 1f, 0.2f))
                .AppendCallback(() => value = 0f)
                .AppendInterval(0.1f)
                .Append(image.ColorTo(Color.Red, 0.3f))
                .SetLoops(-1, LoopType.Yoyo);
        }
        // Warm up: every tween has read its start values and every path has been taken.
        for (var i = 0; i < 300; i++)
        {
            world.Tweens.Update(Frames.Step);
        }
        // The counter covers the current thread, so the updates must run on this same thread, and
        // work on other threads cannot disturb the difference.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 300; i++)
        {
            world.Tweens.Update(Frames.Step);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}

/*
 * Checks what FixBehaviour does when slices fall into the container: each slice is destroyed, and
 * the first one starts a single timed chain that slides the top into place, lowers the liquid and
 * shows the win panel. The nested fixture builds the container inside a GameStage, and the tests
 * drop tagged objects and step to chosen moments measured from the first arrival.
 */
namespace Game.Tests.Finish;

public sealed class ContainerTests
{
    /// <summary>
    /// Container with a trigger, a glass and a liquid material, a top and a hidden load, as
    /// FixBehaviour needs them.
    /// </summary>
    private sealed class Container : IDisposable
    {
        public Container()
        {
            // Must come first, as the scene objects below join the world that the stage creates.
            Stage = new GameStage();
            Root = new SceneObject("Container");
            Root.transform.position = new Vector3(0, 0, 50);
            var trigger = Root.AddComponent<BoxCollider>();
            trigger.isTrigger = true;
            trigger.size = new Vector3(4, 4, 4);
            Root.AddComponent<MeshFilter>();
            Renderer = Root.AddComponent<MeshRenderer>();
            Liquid = new Material("liquid", Color.Yellow, ShaderKind.Liquid);
            Liquid.SetFloat("_FillAmount", 0.6f);
            Renderer.sharedMaterials = [new Material("glass", Color.White), Liquid];
            Top = new SceneObject("Top", Root.transform).transform;
            Top.localPosition = new Vector3(0.5f, 5, -2);
            Fruits = new SceneObject("Fruits", Root.transform);
            // Starts hidden so that the activation by StartFix can be seen.
            Fruits.SetActive(false);
            Fix = Root.AddComponent<FixBehaviour>();
            Fix.Top = Top;
            Fix.meshRenderer = Renderer;
            Fix.Fruits = Fruits;
            // The first frame runs only after all references on Fix are set.
            Stage.Step();
        }

        public GameStage Stage { get; }

        public SceneObject Root { get; }

        public MeshRenderer Renderer { get; }

        public Material Liquid { get; }

        public Transform Top { get; }

        public SceneObject Fruits { get; }

        public FixBehaviour Fix { get; }

        public bool WinShown => Stage.WinPanelObject.activeSelf;

        /// <summary>Drops something tagged <paramref name="tag"/> into the container; it arrives at the next physics step.</summary>
        public SceneObject Drop(string tag)
        {
            var slice = new SceneObject("Slice") { tag = tag };
            slice.transform.position = Root.transform.position;
            slice.AddComponent<BoxCollider>().size = new Vector3(0.3f, 0.3f, 0.3f);
            var body = slice.AddComponent<Rigidbody>();
            // Kinematic, so the slice stays at the centre of the trigger instead of falling
            // through it.
            body.isKinematic = true;
            return slice;
        }

        public void Dispose() => Stage.Dispose();
    }

    [Fact]
    public void Ten_slices_disappear_on_arrival_and_the_win_panel_shows_five_and_a_half_seconds_after_the_first()
    {
        using var container = new Container();
        var slices = new List<SceneObject>();
        slices.Add(container.Drop("FruitSlice"));
        container.Stage.Step();
        // Time zero for all the moments below: the end of the frame in which the first slice
        // arrived.
        var first = container.Stage.Time;
        Assert.False(slices[0].IsAlive());
        for (var i = 1; i < 10; i++)
        {
            slices.Add(container.Drop("FruitSlice"));
            // Six frames are 0.1 s, so the tenth slice arrives 0.9 s after the first, before the
            // top starts to move.
            container.Stage.Step(6);
            Assert.False(slices[^1].IsAlive());
        }
        Assert.True(container.Fix.IsInvoking(nameof(FixBehaviour.SetTopPos)));

        // Turns a moment after the first arrival into frames still to run: from 0.9 s to 2.45 s is
        // 93. Moments must ascend, since a negative count runs nothing.
        void RunTo(float seconds) => container.Stage.Step((int)MathF.Round((first + seconds - container.Stage.Time) * 60));

        RunTo(2.45f);
        Assert.Equal(new Vector3(0.5f, 5, -2), container.Top.localPosition);
        // One chain only: a second one, 0.1 s behind, would still be sliding the top in.
        RunTo(3.02f);
        // The top moves in two legs: z reaches 0 first, and y has barely left 5 at this point.
        Assert.Equal(0, container.Top.localPosition.Z, 4);
        Assert.InRange(container.Top.localPosition.Y, 4.5f, 5f);
        RunTo(3.52f);
        Assert.Equal(new Vector3(0.5f, 3.233f, 0), container.Top.localPosition);
        RunTo(5.45f);
        Assert.False(container.WinShown);
        RunTo(5.55f);
        Assert.True(container.WinShown);
        Assert.Equal(-0.5f, container.Renderer.materials[1].GetFloat("_FillAmount"), 3);
        // The level drops from 0.6 to -0.5 on the renderer's own material only; the shared one
        // must keep its value.
        Assert.Equal(0.6f, container.Liquid.GetFloat("_FillAmount"));
    }

    [Fact]
    public void Anything_that_is_not_a_slice_stays_and_starts_nothing()
    {
        using var container = new Container();
        var stone = container.Drop("Untagged");
        var carrot = container.Drop("carrot");
        // Longer than the whole 5.5 s chain, so a chain started by mistake would have shown the
        // panel by now.
        container.Stage.StepSeconds(7f);

        Assert.True(stone.IsAlive());
        Assert.True(carrot.IsAlive());
        Assert.False(container.WinShown);
        Assert.Equal(new Vector3(0.5f, 5, -2), container.Top.localPosition);
    }

    [Fact]
    public void StartFix_shows_the_containers_load()
    {
        using var container = new Container();
        container.Fix.StartFix();
        Assert.True(container.Fruits.activeSelf);
    }
}

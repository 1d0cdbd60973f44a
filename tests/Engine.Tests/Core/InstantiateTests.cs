/*
 * Checks what SceneObject.Instantiate copies, where references in the copy point, and when the
 * copy's callbacks run. Linked carries one field for each kind of value, and its tests compare the
 * template's fields with those of the copy. AwakeRecorder notes names and flags to show when Awake
 * and Start happen, and Spawner instantiates from inside Awake so that one copy runs within
 * another. Templates come from CreateTemplate, and their own components do not awake.
 */
namespace Engine.Tests.Core;

public sealed class InstantiateTests
{
    private class Linked : Component
    {
        public SceneObject? insideObject;
        public Transform? insideTransform;
        public Linked? insideComponent;
        public SceneObject? outside;
        public int[] numbers = [];
        public List<Transform> transforms = [];
        public int authored;
        /// <summary>
        /// Private but marked with SerializeField, so its value is copied: 5 on the template gives
        /// 5 on the copy.
        /// </summary>
        [SerializeField] private int hidden;
        /// <summary>
        /// Private and unmarked, so it is left out of the copy: 6 on the template gives 0 on the
        /// copy.
        /// </summary>
        private int runtimeOnly;
        /// <summary>
        /// The test sets 9 on the template; finding 9 on the copy, not 7, shows that the copied
        /// value replaces the one set by the initialiser.
        /// </summary>
        public int freshInitialiser = 7;

        public int Hidden => hidden;

        public int RuntimeOnly => runtimeOnly;

        public void SetPrivate(int serialized, int runtime)
        {
            hidden = serialized;
            runtimeOnly = runtime;
        }
    }

    /// <summary>The same fields, for a type whose copies are compiled from the start.</summary>
    private sealed class LinkedCopiedByCode : Linked
    {
    }

    private sealed class AwakeRecorder : Component
    {
        /// <summary>
        /// Static, so it collects names across objects in the order of their Awake calls and has to
        /// be cleared before a test relies on it.
        /// </summary>
        public static List<string> Seen { get; } = [];

        public bool Awoken { get; private set; }

        public bool Started { get; private set; }

        protected internal override void Awake()
        {
            Awoken = true;
            Seen.Add(name);
        }

        protected internal override void Start() => Started = true;
    }

    /// <summary>Copies begin through reflection and go on through compiled code: both must copy alike.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void References_inside_the_copied_tree_are_redirected_and_outside_ones_kept(bool compiled)
    {
        if (compiled)
        {
            // Compilation is requested for the derived type, so the other case can run Linked
            // without that request.
            Assert.True(Copier.CompileFieldCopy(typeof(LinkedCopiedByCode)));
            CopyRedirects<LinkedCopiedByCode>();
        }
        else
        {
            CopyRedirects<Linked>();
        }
    }

    private static void CopyRedirects<T>()
        where T : Linked, new()
    {
        using var world = new World();
        var outside = new SceneObject("outside");
        var template = SceneObject.CreateTemplate("T");
        var child = new SceneObject("child", template.transform);
        var childLink = child.AddComponent<T>();
        var rootLink = template.AddComponent<T>();
        rootLink.insideObject = child;
        rootLink.insideTransform = child.transform;
        rootLink.insideComponent = childLink;
        rootLink.outside = outside;
        rootLink.numbers = [1, 2, 3];
        // Mixes a reference into the tree with one outside it, so each element has to be judged by
        // itself: the first is redirected, the second kept.
        rootLink.transforms = [child.transform, outside.transform];
        rootLink.authored = 42;
        rootLink.freshInitialiser = 9;
        rootLink.SetPrivate(serialized: 5, runtime: 6);

        var copy = SceneObject.Instantiate(template, new Vector3(1, 2, 3), Quaternion.Identity);
        // The lookup by base type finds either variant, while IsType insists on the exact type
        // that was on the template.
        var copyLink = Assert.IsType<T>(copy.GetComponent<Linked>());
        var copyChild = copy.transform.Find("child")!.sceneObject;

        Assert.NotSame(child, copyLink.insideObject);
        Assert.Same(copyChild, copyLink.insideObject);
        Assert.Same(copyChild.transform, copyLink.insideTransform);
        Assert.Same(copyChild.GetComponent<Linked>(), copyLink.insideComponent);
        Assert.Same(outside, copyLink.outside);
        Assert.Equal([1, 2, 3], copyLink.numbers);
        // Equal contents in a different array: a change to the copy's numbers must not reach the
        // template.
        Assert.NotSame(rootLink.numbers, copyLink.numbers);
        Assert.NotSame(rootLink.transforms, copyLink.transforms);
        Assert.Equal([copyChild.transform, outside.transform], copyLink.transforms);
        Assert.Equal(42, copyLink.authored);
        Assert.Equal(9, copyLink.freshInitialiser);
        Assert.Equal(5, copyLink.Hidden);
        Assert.Equal(0, copyLink.RuntimeOnly);
        Assert.Equal(new Vector3(1, 2, 3), copy.transform.position);
        Assert.False(copy.IsTemplate);
        Assert.True(template.IsTemplate);
    }

    [Fact]
    public void Every_awake_of_the_copy_runs_before_instantiate_returns_and_start_waits_a_frame()
    {
        using var world = new World();
        AwakeRecorder.Seen.Clear();
        var template = SceneObject.CreateTemplate("T");
        template.AddComponent<AwakeRecorder>();
        new SceneObject("a", template.transform).AddComponent<AwakeRecorder>();
        var inactive = new SceneObject("sleeping", template.transform);
        inactive.SetActive(false);
        inactive.AddComponent<AwakeRecorder>();
        // "b" and its parent are active themselves but lie below the inactive "sleeping", so their
        // Awake has to wait too.
        new SceneObject("b", new SceneObject("under", inactive.transform).transform).AddComponent<AwakeRecorder>();
        Assert.Empty(AwakeRecorder.Seen);

        var copy = SceneObject.Instantiate(template);
        // The name already ends in "(Clone)" when Awake runs, so the copy is renamed before its
        // callbacks.
        Assert.Equal(["T(Clone)", "a"], AwakeRecorder.Seen);
        var recorders = copy.GetComponentsInChildren<AwakeRecorder>(includeInactive: true);
        Assert.All(recorders, r => Assert.False(r.Started));

        world.Step(1f / 60f);
        // The recorders come depth first: 0 is the root, 1 is "a", 2 is "sleeping" and 3 is "b".
        Assert.True(recorders[0].Started);
        Assert.False(recorders[2].Awoken);

        copy.transform.Find("sleeping")!.sceneObject.SetActive(true);
        // Activating "sleeping" wakes it and "b" within the call; their Start follows in the next
        // Step.
        Assert.Equal(["T(Clone)", "a", "sleeping", "b"], AwakeRecorder.Seen);
        world.Step(1f / 60f);
        Assert.All(recorders, r => Assert.True(r.Started));
    }

    private sealed class Spawner : Component
    {
        public SceneObject? template;

        public SceneObject? Spawned { get; private set; }

        /// <summary>
        /// Runs during the Instantiate call that made this object, so a second copy begins before
        /// the outer one has returned. The null case leaves Spawned empty.
        /// </summary>
        protected internal override void Awake() => Spawned = template is null ? null : SceneObject.Instantiate(template);
    }

    [Fact]
    public void Copies_in_a_row_and_from_inside_an_awake_each_redirect_only_into_their_own_tree()
    {
        using var world = new World();
        var first = SceneObject.CreateTemplate("First");
        var firstChild = new SceneObject("child", first.transform);
        first.AddComponent<Linked>().insideObject = firstChild;
        var second = SceneObject.CreateTemplate("Second");
        var secondChild = new SceneObject("child", second.transform);
        var secondLink = second.AddComponent<Linked>();
        secondLink.insideObject = secondChild;
        // Part of the first template, outside the second: copies of the second keep pointing at it.
        secondLink.outside = firstChild;
        first.AddComponent<Spawner>().template = second;

        // Each copy of the first template makes its own copy of the second, so the three calls
        // produce five trees. Redirects kept from one call to the next would link them wrongly.
        var copies = new[] { SceneObject.Instantiate(first), SceneObject.Instantiate(second), SceneObject.Instantiate(first) };

        foreach (var copy in copies)
        {
            var link = copy.GetComponent<Linked>()!;
            Assert.Same(copy.transform.Find("child")!.sceneObject, link.insideObject);
            if (copy.name == "Second(Clone)")
            {
                Assert.Same(firstChild, link.outside);
            }
            else
            {
                var spawned = copy.GetComponent<Spawner>()!.Spawned!;
                var spawnedLink = spawned.GetComponent<Linked>()!;
                Assert.Same(spawned.transform.Find("child")!.sceneObject, spawnedLink.insideObject);
                Assert.Same(firstChild, spawnedLink.outside);
                // The second template lies outside the first tree, so the copied Spawner still
                // refers to the template and not to what it spawned.
                Assert.Same(second, copy.GetComponent<Spawner>()!.template);
            }
        }
        Assert.NotSame(copies[0].transform.GetChild(0), copies[2].transform.GetChild(0));
    }

    [Fact]
    public void A_copy_under_a_parent_keeps_its_local_placement()
    {
        using var world = new World();
        var parent = new SceneObject("parent");
        parent.transform.position = new Vector3(10, 0, 0);
        parent.transform.localScale = new Vector3(2, 2, 2);
        var template = SceneObject.CreateTemplate("T");
        template.transform.localPosition = new Vector3(0, 1, 0);
        var copy = SceneObject.Instantiate(template, parent.transform);
        Assert.Equal(new Vector3(0, 1, 0), copy.transform.localPosition);
        // The local offset (0, 1, 0) is doubled by the parent's scale and added to (10, 0, 0).
        Assert.Equal(new Vector3(10, 2, 0), copy.transform.position);
    }
}

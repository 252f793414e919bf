/*
 * Pins the order in which a world calls behaviour hooks when a scene loads, a frame runs, an
 * object is switched on or off, a hook fails or a template is spawned. Most tests build a scene
 * through Worlds.WithScene, which loads it before returning, and compare the journal that Probe
 * components write with an exact list. Awake and OnEnable of active objects are therefore in the
 * journal at once, while Start and the per-frame hooks need host.RunFrames. Journals are usually
 * cleared between phases, and FixedUpdate entries are filtered out where they don't matter,
 * because they depend on accumulated time and not on the frame count.
 */
using Mechshift.Engine.Core;

namespace Mechshift.Engine.Tests.Core;

public class LifecycleTests
{
    [Fact]
    public void SceneLoad_HooksRunInDocumentedOrder()
    {
        var journal = new List<string>();
        var (world, host) = Worlds.WithScene(scene =>
        {
            // Journal and label can be set after AddComponent because Awake waits until the build
            // callback has returned. Were it to run inside AddComponent, its entry would go to the
            // probe's own list under the label "?".
            Probe p = scene.CreateObject("a").AddComponent<Probe>();
            p.Journal = journal;
            p.Label = "a";
        });
        Assert.Equal(["a:Awake", "a:OnEnable"], journal);

        host.RunFrames(1);   // 1/60 s: less than one fixed step
        Assert.Equal(["a:Awake", "a:OnEnable", "a:Start", "a:Update", "a:LateUpdate"], journal);

        journal.Clear();
        host.RunFrames(1);   // now past 0.02 s of game time: one fixed step before the update
        Assert.Equal(["a:FixedUpdate", "a:Update", "a:LateUpdate"], journal);

        journal.Clear();
        world.Destroy(world.Find("a"));
        host.RunFrames(1);
        // Destroy only requests the removal, so the object still gets its whole frame before
        // OnDisable and OnDestroy. Three frames make 0.05 s, past the second fixed step at 0.04 s,
        // hence one more FixedUpdate.
        Assert.Equal(["a:FixedUpdate", "a:Update", "a:LateUpdate", "a:OnDisable", "a:OnDestroy"], journal);
    }

    [Fact]
    public void SceneBuild_FieldsAreSetBeforeAwakeAndEveryAwakeRunsBeforeAnyStart()
    {
        var journal = new List<string>();
        FieldReader? reader = null;
        Worlds.WithScene(scene =>
        {
            reader = scene.CreateObject("reader").AddComponent<FieldReader>();
            reader.Value = 42;   // set after AddComponent, as content builders do
            Probe p = scene.CreateObject("late").AddComponent<Probe>();
            p.Journal = journal;
            p.Label = "late";
        }).Host.RunFrames(1);

        Assert.Equal(42, reader!.SeenInAwake);
        Assert.Equal("late:Awake", journal[0]);
    }

    /// <summary>
    /// Copies Value as it stands when Awake runs. A result of -1 means Awake never ran, and 0 means
    /// it ran before the builder had assigned the field.
    /// </summary>
    private sealed class FieldReader : Behaviour
    {
        public int Value;
        public int SeenInAwake = -1;
        protected override void Awake() => SeenInAwake = Value;
    }

    [Fact]
    public void ExecutionOrder_SortsAwakeStartAndUpdateAcrossCreationOrder()
    {
        var journal = new List<string>();
        var (_, host) = Worlds.WithScene(scene =>
        {
            // Created in the reverse of the expected order, so creation order alone cannot pass.
            // Probe carries no order attribute and must land between -100 and 100.
            foreach (var (type, label) in new (Type, string)[] { (typeof(LateProbe), "late"), (typeof(Probe), "plain"), (typeof(EarlyProbe), "early") })
            {
                var p = (Probe)scene.CreateObject(label).AddComponent(type);
                p.Journal = journal;
                p.Label = label;
            }
        });
        host.RunFrames(1);

        // The colon belongs to the match: "x:LateUpdate" and "x:FixedUpdate" end with "Update" but
        // not with ":Update".
        string[] Only(string hook) => [.. journal.Where(j => j.EndsWith(":" + hook)).Select(j => j.Split(':')[0])];
        Assert.Equal(["early", "plain", "late"], Only("Awake"));
        Assert.Equal(["early", "plain", "late"], Only("Start"));
        Assert.Equal(["early", "plain", "late"], Only("Update"));
    }

    [Fact]
    public void Deactivation_DisablesChildrenAndDefersAwakeOfObjectsThatWereNeverActive()
    {
        var journal = new List<string>();
        GameObject? parent = null, dormant = null;
        var (_, host) = Worlds.WithScene(scene =>
        {
            parent = scene.CreateObject("parent");
            Probe child = scene.World.CreateObject("child", parent.transform).AddComponent<Probe>();
            child.Journal = journal;
            child.Label = "child";
            dormant = scene.CreateObject("dormant");
            // Switched off before the component is added, so the load finds an inactive object and
            // must leave its Awake pending.
            dormant.SetActive(false);
            Probe d = dormant.AddComponent<Probe>();
            d.Journal = journal;
            d.Label = "dormant";
        });
        host.RunFrames(1);
        Assert.DoesNotContain("dormant:Awake", journal);

        journal.Clear();
        parent!.SetActive(false);
        host.RunFrames(1);
        // The parent has no probe of its own; the entry shows that switching it off reaches the
        // child, which then gets no Update in the frame that follows.
        Assert.Equal(["child:OnDisable"], journal.Where(j => !j.EndsWith("FixedUpdate")));
        // activeInHierarchy takes the parents into account, while activeSelf keeps the child's own
        // flag. That flag is why the child comes back when only the parent is switched on.
        Assert.False(parent.transform.GetChild(0).gameObject.activeInHierarchy);
        Assert.True(parent.transform.GetChild(0).gameObject.activeSelf);

        journal.Clear();
        dormant!.SetActive(true);
        parent.SetActive(true);
        host.RunFrames(1);
        // The dormant object gets its delayed Awake just before its first OnEnable, and its Start
        // in the next frame ahead of the updates. The child is already awake and started, so it
        // gets only OnEnable. It still updates first, having been created first, although it was
        // enabled last.
        Assert.Equal(["dormant:Awake", "dormant:OnEnable", "child:OnEnable", "dormant:Start", "child:Update", "dormant:Update", "child:LateUpdate", "dormant:LateUpdate"],
            journal.Where(j => !j.EndsWith("FixedUpdate")));
    }

    [Fact]
    public void DisabledBehaviour_StartWaitsUntilItIsEnabled()
    {
        var journal = new List<string>();
        Probe? probe = null;
        var (_, host) = Worlds.WithScene(scene =>
        {
            probe = scene.CreateObject("p").AddComponent<Probe>();
            probe.Journal = journal;
            probe.Label = "p";
            // Disabled during the build, before the load wakes it: Awake still runs on an active
            // object, but OnEnable and Start are held back.
            probe.enabled = false;
        });
        host.RunFrames(2);
        Assert.Equal(["p:Awake"], journal);

        probe!.enabled = true;
        host.RunFrames(1);
        // The journal was not cleared, so the full list also proves that enabling does not repeat
        // Awake.
        Assert.Equal(["p:Awake", "p:OnEnable", "p:Start", "p:Update", "p:LateUpdate"], journal.Where(j => !j.EndsWith("FixedUpdate")));
    }

    [Fact]
    public void FailingHook_IsLoggedAndTheFrameGoesOn()
    {
        var journal = new List<string>();
        using var log = Log.Capture();
        var (_, host) = Worlds.WithScene(scene =>
        {
            // Created ahead of the good probe, so that its exception comes before the good Update
            // in the frame.
            scene.CreateObject("bad").AddComponent<Thrower>();
            Probe p = scene.CreateObject("good").AddComponent<Probe>();
            p.Journal = journal;
            p.Label = "good";
        });
        host.RunFrames(3);

        // One Update for each of the three frames: the exception cuts short neither its own frame
        // nor the later ones.
        Assert.Equal(3, journal.Count(j => j == "good:Update"));
        Assert.True(log.Contains("Thrower.Update on 'bad' failed"));
    }

    private sealed class Thrower : Behaviour
    {
        protected override void Update() => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void Template_EachSpawnIsAFreshTreeWokenAfterItIsBuilt()
    {
        // The scene is empty, so the objects found below can only come from the template.
        var (world, host) = Worlds.WithScene(_ => { });
        var template = new Template("Crate", root =>
        {
            root.tag = "Crate";
            GameObject lid = root.World.CreateObject("Lid", root.transform);
            lid.AddComponent<FieldReader>().Value = 5;
        });

        GameObject a = world.Instantiate(template, new System.Numerics.Vector3(1, 2, 3), System.Numerics.Quaternion.Identity);
        GameObject b = world.Instantiate(template);
        host.RunFrames(1);

        Assert.NotSame(a, b);
        Assert.Equal(new System.Numerics.Vector3(1, 2, 3), a.transform.position);
        // The reader sits on the Lid, a child of the root. Seeing 5 and not 0 means Awake waited
        // until the template's callback had finished.
        Assert.Equal(5, a.GetComponentInChildren<FieldReader>()!.SeenInAwake);
        Assert.Equal(2, world.FindGameObjectsWithTag("Crate").Length);
    }
    /// <summary>Switches another object on or off from its own hooks, as a panel closing its parts does.</summary>
    private sealed class Switcher : Probe
    {
        public GameObject? other;
        /// <summary>
        /// The base call comes first, so this behaviour's own entry is written before those of the
        /// object it switches.
        /// </summary>
        protected override void OnDisable() { base.OnDisable(); other?.SetActive(false); }
        protected override void OnEnable() { base.OnEnable(); other?.SetActive(true); }
    }

    [Fact]
    public void SwitchingAnotherObjectFromAHook_EveryBehaviourOfBothGetsItsHooks()
    {
        var journal = new List<string>();
        GameObject? a = null;
        var (_, host) = Worlds.WithScene(scene =>
        {
            a = scene.CreateObject("a");
            GameObject b = scene.CreateObject("b");
            // The switcher is added before a2, so b is switched while the walk over a's behaviours
            // is still under way.
            Switcher s = a.AddComponent<Switcher>();
            (s.Journal, s.Label, s.other) = (journal, "a1", b);
            Probe a2 = a.AddComponent<Probe>();
            (a2.Journal, a2.Label) = (journal, "a2");
            foreach (string label in new[] { "b1", "b2" })
            {
                Probe p = b.AddComponent<Probe>();
                (p.Journal, p.Label) = (journal, label);
            }
        });
        host.RunFrames(1);

        for (int round = 0; round < 3; round++)   // the copies walked are reused: later rounds must see the same
        {
            journal.Clear();
            a!.SetActive(false);
            // The entries of b are nested between a1 and a2: SetActive inside a hook runs the
            // other object's hooks at once, and the outer walk then goes on with a2.
            Assert.Equal(["a1:OnDisable", "b1:OnDisable", "b2:OnDisable", "a2:OnDisable"], journal);
            journal.Clear();
            a.SetActive(true);
            Assert.Equal(["a1:OnEnable", "b1:OnEnable", "b2:OnEnable", "a2:OnEnable"], journal);
        }
    }
}

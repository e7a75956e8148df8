/*
 * Checks how game objects are copied from templates and how scenes replace each other, using
 * factories registered by name on a TestHost. Instantiate copies the fields of the components in a
 * template, and Unit with its Stats offers the copier fields of different kinds. Scene loads asked
 * for through SceneManager are carried out as the host steps, so the tests compare the state
 * before and after a step.
 */
using System.Numerics;
using Ostrel.Platform.Testing;

namespace Ostrel.Platform.Tests.Core;

public class CloneAndSceneTests
{
    [Serializable]
    public sealed class Stats
    {
        public int Hp = 10;
        public List<float> Resist = new();
    }

    /// <summary>
    /// The fields meet different copying rules: plain values and the private SerializeField are
    /// copied, the Serializable Stats is copied in depth, object references are remapped or shared,
    /// and the Dictionary is left out.
    /// </summary>
    public sealed class Unit : Behaviour
    {
        public int Level;
        public Stats Stats = new();
        public Transform? Weapon;
        public GameObject? Target;
        [SerializeField] private string secret = "";
        public Dictionary<string, int> Runtime = new();
        public int Awoken;

        public string Secret { get => secret; set => secret = value; }

        protected override void Awake() => Awoken++;
    }

    [Fact]
    public void Instantiate_CopiesDesignerFields_RemapsInnerReferences_SharesOuterOnes()
    {
        using var host = new TestHost();
        var outside = new GameObject("outside");
        host.Templates.Register("Unit", () =>
        {
            var root = new GameObject("unit");
            var weapon = new GameObject("weapon");
            weapon.Transform.SetParent(root.Transform);
            var u = root.AddComponent<Unit>();
            u.Level = 7;
            u.Stats.Hp = 42;
            u.Stats.Resist.Add(0.5f);
            u.Weapon = weapon.Transform;
            u.Target = outside;
            u.Secret = "s";
            u.Runtime["x"] = 1;
            return root;
        });
        var template = host.Templates.Get("Unit")!;
        // The template's components stay asleep, so Awoken is 0 here, and the clone's own Awake
        // brings its count to 1.
        Assert.Equal(0, template.GetComponent<Unit>()!.Awoken);

        var clone = EngineObject.Instantiate(template, new Vector3(1, 2, 3), Quaternion.Identity);
        var cu = clone.GetComponent<Unit>()!;
        var tu = template.GetComponent<Unit>()!;
        Assert.Equal(1, cu.Awoken);
        Assert.Equal(7, cu.Level);
        Assert.Equal(42, cu.Stats.Hp);
        Assert.NotSame(tu.Stats, cu.Stats);
        Assert.NotSame(tu.Stats.Resist, cu.Stats.Resist);
        Assert.Equal("s", cu.Secret);
        // The weapon is part of the copied hierarchy, so the clone must point at its own child.
        // The target lies outside it, so clone and template share it.
        Assert.Same(clone.Transform.GetChild(0), cu.Weapon);
        Assert.Same(outside, cu.Target);
        Assert.Empty(cu.Runtime);
        Assert.Equal(new Vector3(1, 2, 3), clone.Transform.Position);
        // The name comes from the registered "Unit", not from the root object, which the factory
        // calls "unit".
        Assert.Equal("Unit(Clone)", clone.Name);
    }

    [Fact]
    public void SingleLoad_ReplacesScene_KeepsSurvivors_RaisesEvents()
    {
        using var host = new TestHost();
        var events = new List<string>();
        host.Scenes.Register("A", _ => new GameObject("inA"));
        host.Scenes.Register("B", _ => new GameObject("inB"));
        host.Scenes.SceneLoaded += (s, m) => events.Add("loaded " + s.Name);
        host.Scenes.SceneUnloaded += s => events.Add("unloaded " + s.Name);

        host.Scenes.LoadNow("A");
        var survivor = new GameObject("survivor");
        EngineObject.DontDestroyOnLoad(survivor);
        var doomed = GameObject.Find("inA")!;

        // LoadScene only asks for the load: inA can still be found until the next step. Its
        // reference was taken earlier, because a destroyed object can't be looked up by name
        // afterwards.
        SceneManager.LoadScene("B");
        Assert.NotNull(GameObject.Find("inA"));
        host.Step(1);
        Assert.True(doomed.IsDestroyed);
        Assert.NotNull(GameObject.Find("inB"));
        Assert.True(survivor.IsAlive);
        Assert.Equal("B", SceneManager.GetActiveScene().Name);
        Assert.Contains("unloaded A", events);
        Assert.Equal("loaded B", events[^1]);
    }

    /// <summary>
    /// While activation is held back, progress stays at 0.9 and the scene's objects do not exist,
    /// even after three frames. Once it is allowed, a single frame completes the load.
    /// </summary>
    [Fact]
    public void AsyncLoad_HoldsAtNinetyPercentUntilActivationIsAllowed()
    {
        using var host = new TestHost();
        host.Scenes.Register("Stage", _ => new GameObject("stage"));
        var op = SceneManager.LoadSceneAsync("Stage")!;
        op.AllowSceneActivation = false;
        host.Step(3);
        Assert.Equal(0.9f, op.Progress);
        Assert.False(op.IsDone);
        Assert.Null(GameObject.Find("stage"));
        op.AllowSceneActivation = true;
        host.Step(1);
        Assert.True(op.IsDone);
        Assert.NotNull(GameObject.Find("stage"));
    }

    /// <summary>
    /// A name without a registration gives null and an error in the log, not an exception.
    /// </summary>
    [Fact]
    public void UnknownScene_IsLogged()
    {
        using var host = new TestHost();
        Assert.Null(SceneManager.LoadSceneAsync("Nope"));
        Assert.True(host.Logs.Contains("not registered", LogLevel.Error));
    }
}

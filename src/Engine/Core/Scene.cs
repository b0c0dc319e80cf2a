namespace Grocer.Engine;

/// <summary>A loaded scene: its root objects in order.</summary>
public sealed class Scene
{
    internal readonly List<GameObject> Roots = new();

    internal Scene(string name, int buildIndex)
    {
        this.name = name;
        this.buildIndex = buildIndex;
    }

    public string name { get; }
    /// <summary>Index in the registered scene list; -1 for the scene that keeps objects across loads.</summary>
    public int buildIndex { get; }
    public bool isLoaded { get; internal set; }
    public int rootCount => Roots.Count;
    public GameObject[] GetRootGameObjects() => Roots.Where(r => !r.Destroyed).ToArray();

    internal void AddRoot(GameObject go)
    {
        go.OwnerScene = this;
        Roots.Add(go);
    }

    internal void RemoveRoot(GameObject go)
    {
        Roots.Remove(go);
        if (go.OwnerScene == this) go.OwnerScene = null;
    }

    internal int RootIndex(GameObject go) => Roots.IndexOf(go);

    internal void SetRootIndex(GameObject go, int index)
    {
        if (!Roots.Remove(go)) return;
        Roots.Insert(Math.Clamp(index, 0, Roots.Count), go);
    }

    public override string ToString() => $"Scene '{name}' ({buildIndex})";
}

/// <summary>Builds a scene's objects in code. Registered with <see cref="SceneManager.Register"/>.</summary>
public interface ISceneBuilder
{
    string SceneName { get; }
    void Build(Scene scene);
}

/// <summary>A builder from a name and a delegate.</summary>
public sealed class SceneBuilder(string sceneName, Action<Scene> build) : ISceneBuilder
{
    public string SceneName { get; } = sceneName;
    public void Build(Scene scene) => build(scene);
}

public static class SceneManager
{
    /// <summary>Adds a scene to the build list; its build index is its place in the list.</summary>
    public static int Register(ISceneBuilder builder) => Engine.Current.Scenes.Register(builder);
    public static int Register(string name, Action<Scene> build) => Register(new SceneBuilder(name, build));

    /// <summary>Replaces the scene at the end of the frame.</summary>
    public static void LoadScene(string name) => Engine.Current.Scenes.RequestLoad(name);
    public static void LoadScene(int buildIndex) => Engine.Current.Scenes.RequestLoad(buildIndex);
    public static Scene GetActiveScene() => Engine.Current.Scenes.ActiveScene;
    public static int sceneCountInBuildSettings => Engine.Current.Scenes.BuilderCount;

    /// <summary>Raised after a scene is built and its objects have had Awake and OnEnable.</summary>
    public static event Action<Scene>? sceneLoaded
    {
        add => Engine.Current.Scenes.SceneLoaded += value;
        remove => Engine.Current.Scenes.SceneLoaded -= value;
    }
}

namespace Grocer.Engine.Hosting;

/// <summary>Owns an engine and drives its frame loop. The headless and window hosts run the same loop.</summary>
public abstract class GameHost : IDisposable
{
    protected GameHost(EngineOptions? options) => Engine = new Engine(options);

    public Engine Engine { get; }

    public int RegisterScene(ISceneBuilder builder) => Engine.Scenes.Register(builder);
    public int RegisterScene(string name, Action<Scene> build) => Engine.Scenes.Register(new SceneBuilder(name, build));

    /// <summary>Builds a scene now; its Start calls run before the first Update of the next frame.</summary>
    public Scene LoadScene(string name)
    {
        Engine.MakeCurrent();
        return Engine.Scenes.LoadNow(name);
    }

    public Scene LoadScene(int buildIndex)
    {
        Engine.MakeCurrent();
        return Engine.Scenes.LoadNow(buildIndex);
    }

    public void RunFrame(float realDelta) => Engine.Tick(realDelta);

    public virtual void Dispose()
    {
        Engine.MakeCurrent();
        Engine.Scenes.BroadcastQuit();
        Engine.Dispose();
        GC.SuppressFinalize(this);
    }
}

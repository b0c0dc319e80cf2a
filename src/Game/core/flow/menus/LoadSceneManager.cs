using System.Collections;
using Grocer.Engine;
using Grocer.Engine.Content;
using Grocer.Engine.Routines;

namespace Grocer.Game.Core.Flow;

/// <summary>Loads a named scene a while after it starts (game time).</summary>
public sealed class LoadSceneManager : Behaviour
{
    [Range(0)] public float delay = 3f;
    /// <summary>The menu scene unless set: a loader left at its default still goes somewhere that exists.</summary>
    public string sceneName = MenuScenes.MainMenu;

    protected override void Start() => StartCoroutine(LoadLater());

    IEnumerator LoadLater()
    {
        yield return new WaitForSeconds(delay);
        SceneManager.LoadScene(sceneName);
    }
}

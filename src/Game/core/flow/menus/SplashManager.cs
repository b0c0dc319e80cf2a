using System.Collections;
using Grocer.Engine;
using Grocer.Engine.Content;
using Grocer.Engine.Routines;
using Grocer.Game.Services.Ads;

namespace Grocer.Game.Core.Flow;

/// <summary>The splash: shows the game's name for a while, then opens the menu (and, from the second start on, the app-open ad).</summary>
public sealed class SplashManager : Behaviour
{
    [Range(0)] public float m_Wait = 5f;

    protected override void Start()
    {
        Debug.Log(Application.persistentDataPath);
        StartCoroutine(OpenMenu());
    }

    IEnumerator OpenMenu()
    {
        yield return new WaitForSeconds(m_Wait);
        SceneManager.LoadScene(MenuScenes.MainMenuBuildIndex);
        if (Prefs.GetInt(MenuScenes.FirstAppOpenPref) == 1) AdController.Instance?.ShowAppOpen();
    }
}
